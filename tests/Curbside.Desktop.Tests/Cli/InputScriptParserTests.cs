/*
 * Checks the text form of input scripts: what each step parses to, how many frames a script lasts
 * and what is said about a bad one. Scripts come in as file text with one step per line, or inline
 * with semicolons between steps, and both give an InputScript whose steps keep their frames,
 * targets and line numbers. Errors arrive as ScriptException, with the source and usually the line
 * in the message. Nothing is played here, so distances and targets are compared as written.
 */
using System.Numerics;
using Curbside.Desktop.Cli.Scripting;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Cli;

public sealed class InputScriptParserTests
{
    /// <summary>
    /// Reads the text as a file would be read, with line breaks between steps. "tour.txt" is just
    /// the label that messages start with; no such file is opened.
    /// </summary>
    private static InputScript Parse(string text) => InputScriptParser.Parse(text, "tour.txt", splitOnSemicolons: false);

    [Fact]
    public void Every_kind_of_step_reads_with_its_frames_and_arguments()
    {
        var script = Parse("""
            # a drive out of the garage
            at 30 click UI/GarageUI/BuyPanel/Drive
            hold key W from 40 to 200   # full throttle
            at 210 press key esc
            drag UI/GarageUI/DragSurface by 120 -40 with middle from 220 to 230
            hold 640,360.5 from 240 to 250
            at 260 move "UI/Some Panel/Name"
            at 261 type Blue Pelican
            at 262 scroll -2
            tilt 0.3 -0.1 from 270 to 280
            at 290 screenshot shots/Drive.PNG
            """);

        Assert.Collection(script.Steps,
            s => Assert.Equal((StepKind.Click, 30, 30, "UI/GarageUI/BuyPanel/Drive", 2), (s.Kind, s.From, s.To, s.Target!.ToString(), s.Line)),
            s => Assert.Equal((StepKind.HoldKey, 40, 200, Key.W), (s.Kind, s.From, s.To, s.Key)),
            s => Assert.Equal((StepKind.PressKey, 210, Key.Escape), (s.Kind, s.From, s.Key)),
            s => Assert.Equal((StepKind.Drag, MouseButton.Middle, new Vector2(120, -40), 220, 230), (s.Kind, s.Button, s.Delta, s.From, s.To)),
            s => Assert.Equal(new ScriptTarget.Point(new Vector2(640, 360.5f)), s.Target),
            s => Assert.Equal(new ScriptTarget.Widget("UI/Some Panel/Name"), s.Target),
            s => Assert.Equal((StepKind.Type, "Blue Pelican"), (s.Kind, s.Text)),
            s => Assert.Equal((StepKind.Scroll, -2f), (s.Kind, s.Notches)),
            s => Assert.Equal((StepKind.Tilt, new Vector2(0.3f, -0.1f)), (s.Kind, s.Tilt)),
            s => Assert.Equal((StepKind.Screenshot, "shots/Drive.PNG"), (s.Kind, s.Text)));
        // A screenshot has nothing to let go of, so the script ends on its own frame, 290.
        Assert.Equal(290, script.LastFrame);
        Assert.False(script.UsesFingers);
    }

    [Fact]
    public void Presses_let_go_on_the_frame_after_so_the_run_lasts_that_long()
    {
        // A click at 30 needs frame 31 for its release.
        Assert.Equal(31, Parse("at 30 click UI/A").LastFrame);
        // The length is the latest end over the steps, not that of the last one written: the
        // pointer held to 50 lets go at 51, although the key press at 10 comes after it in the
        // text.
        Assert.Equal(51, Parse("hold UI/A from 40 to 50\nat 10 press key W").LastFrame);
        // A held key adds no extra frame, so holding to 50 ends at 50.
        Assert.Equal(50, Parse("hold key W from 40 to 50").LastFrame);
    }

    [Fact]
    public void Inline_steps_split_on_semicolons_outside_quotes_and_finger_steps_get_fingers_of_their_own()
    {
        var script = InputScriptParser.ParseInline("touch UI/HUD/Gas from 10 to 90; swipe UI/HUD/Wheel by 80 0 from 20 to 40;at 50 tap \"UI/a;b\"");
        Assert.True(script.UsesFingers);
        // Fingers are numbered in the order of the steps, starting at 0.
        Assert.Equal([0, 1, 2], script.Steps.Select(s => s.Finger));
        // The semicolon inside quotes stays part of the path, and the quotes themselves are
        // dropped.
        Assert.Equal("UI/a;b", script.Steps[2].Target!.ToString());
        Assert.Equal("--input", script.Source);
    }

    [Theory]
    [InlineData("at 30 jump UI/A", "line 1: unknown step 'jump'")]
    [InlineData("\n\nclick UI/A", "line 3: say when 'click' happens")]
    [InlineData("hold key W", "say when 'hold' happens")]
    [InlineData("at 0 click UI/A", "'0' is not a frame")]
    [InlineData("at soon click UI/A", "'soon' is not a frame")]
    [InlineData("hold key W from 50 to 40", "ends at frame 40, before it starts at frame 50")]
    [InlineData("click UI/A from 3 to 9", "'click' happens at one frame")]
    [InlineData("at 3 press key Hyper", "unknown key 'Hyper'")]
    [InlineData("at 3 press key", "write 'press key KEY'")]
    [InlineData("at 3 click UI/A with thumb", "'thumb' is not a mouse button")]
    [InlineData("at 3 click UI/Some Panel", "quote a widget path with spaces")]
    [InlineData("at 3 click -5,10", "lies outside the window")]
    [InlineData("at 3 click UI//A", "neither a widget path")]
    [InlineData("drag UI/A by 10 from 3 to 9", "write 'drag TARGET by DX DY")]
    [InlineData("drag UI/A by 10 x from 3 to 9", "'x' is not a number (DY)")]
    [InlineData("at 3 drag UI/A by 10 0", "needs at least two frames")]
    [InlineData("tilt 5 0 from 3 to 9", "between -2 and 2 g")]
    [InlineData("at 3 screenshot shot.jpg", "must be a .png file")]
    [InlineData("at 3 type", "write 'type TEXT'")]
    [InlineData("at 3 click \"UI/A", "a quote is not closed")]
    [InlineData("# nothing but a comment\n", "there are no steps")]
    [InlineData("at 3 click UI/A\nat 9 tap UI/B", "line 2: 'tap' and 'click' (line 1) mix the mouse with fingers")]
    [InlineData("hold UI/A from 10 to 20\nat 21 click UI/B", "line 2: the mouse is still busy with line 1 over frames 10 to 21")]
    [InlineData("at 5 click UI/A\nat 6 click UI/A", "busy with line 1 over frames 5 to 6")]
    public void A_bad_script_is_refused_with_its_line_and_what_is_wrong(string text, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => Parse(text));
        Assert.StartsWith("tour.txt", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_named_in_the_message()
    {
        // A fresh GUID in the name makes it as good as certain that the file does not exist.
        string path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<ScriptException>(() => InputScriptParser.ReadFile(path));
        Assert.Contains($"cannot read the input script '{path}'", e.Message);
    }
}
