/*
 * Plays input scripts against a small UI scene and checks what its widgets receive. Stage builds a
 * canvas with a button and two Recorder widgets, and its Play method parses the steps and repeats
 * the window's frame order: clear the keyboard, apply the script, let the test look, tick the
 * host. Clicks and pointer events are counted in the stage and its recorders, so each test makes a
 * stage of its own. Play returns null when the script runs to its end, or the player's message if
 * a step cannot be carried out.
 */
using System.Numerics;
using Curbside.Desktop.Cli.Scripting;
using Curbside.Desktop.Hosting;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Tests.Hosting;

public sealed class ScriptPlayerTests
{
    /// <summary>
    /// The size is shared by the host and by the test that turns screen y into window y, so the two
    /// must stay the same.
    /// </summary>
    private const float W = 640, H = 360;

    /// <summary>Counts what the event system tells a widget.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public int Downs, Ups;
        public Vector2 Dragged;
        public readonly HashSet<int> Held = new();

        public void OnPointerDown(PointerEvent e) { Downs++; Held.Add(e.PointerId); }
        public void OnPointerUp(PointerEvent e) { Ups++; Held.Remove(e.PointerId); }
        /// <summary>
        /// Movements are summed, so the total does not depend on how many frames the drag is spread
        /// over.
        /// </summary>
        public void OnDrag(PointerEvent e) => Dragged += e.Delta;
    }

    private sealed class Stage
    {
        public readonly TestHost Host = new(screenSize: new Vector2(W, H));
        public int Clicks;
        /// <summary>
        /// These are filled in by the callback in the constructor, which has to run before a test
        /// reads them.
        /// </summary>
        public Recorder Left = null!, Right = null!;

        public Stage()
        {
            Host.Load(scene =>
            {
                var canvas = scene.CreateObject("UI");
                canvas.AddComponent<UIRect>(r => r.Stretch());
                canvas.AddComponent<Canvas>();
                var go = Widget(scene, canvas.Node, "Go", new Vector2(0.5f, 0.8f));
                go.AddComponent<UIButton>().OnClick.AddListener(() => Clicks++);
                Left = Widget(scene, canvas.Node, "Left", new Vector2(0.2f, 0.3f)).AddComponent<Recorder>();
                Right = Widget(scene, canvas.Node, "Right", new Vector2(0.8f, 0.3f)).AddComponent<Recorder>();
            });
            // One frame passes before any script starts, so the first step does not meet a scene
            // that has never been ticked.
            Host.Tick();
        }

        private static SceneObject Widget(Scene scene, SceneNode parent, string name, Vector2 anchor)
        {
            var obj = scene.CreateObject(name, parent);
            obj.AddComponent<UIRect>(r => r.Place(anchor, new Vector2(300, 200), Vector2.Zero));
            obj.AddComponent<UIImage>();
            return obj;
        }

        /// <summary>Plays the script as the window's frame loop does: the keyboard is read first, then the script.</summary>
        public string? Play(string steps, Action<int>? eachFrame = null, Func<int, bool>? advertShown = null) =>
            Play(steps, (f, _) => eachFrame?.Invoke(f), advertShown);

        /// <summary>
        /// The callback runs after the script has set the input and before the tick, so it sees
        /// exactly the input the game is about to get on that frame.
        /// </summary>
        public string? Play(string steps, Action<int, ScriptPlayer> eachFrame, Func<int, bool>? advertShown = null)
        {
            var script = InputScriptParser.ParseInline(steps);
            var player = new ScriptPlayer(script);
            // Frames count from 1, and the last one is included because it may hold nothing but
            // the release of a press.
            for (int f = 1; f <= script.LastFrame; f++)
            {
                bool withheld = advertShown?.Invoke(f) ?? false;
                // All keys go up on each frame, and a held key stays down only because the player
                // sets it again. Clearing after Apply would wipe out the script's keys.
                foreach (var key in Enum.GetValues<Key>()) Host.Input.SetKey(key, false);
                Host.Input.Acceleration = Vector3.Zero;
                // The window's reader lets go of every button while an advert covers the game.
                if (withheld) Host.Input.SetMouseButton(MouseButton.Left, false);
                // A problem ends the play before the tick, so the frame with the failing step
                // never reaches the game.
                if (player.Apply(f, Host.Input, Host.Scene, withheld) is { } problem) return problem;
                eachFrame(f, player);
                Host.Tick();
            }
            return null;
        }
    }

    [Fact]
    public void Mouse_steps_click_drag_and_hold_keys_through_the_event_system()
    {
        var stage = new Stage();
        var keyFrames = new List<int>();
        var problem = stage.Play("at 2 click UI/Go; drag UI/Left by 60 -30 with left from 10 to 16; hold key W from 20 to 22; at 25 press key 5",
            f => { if (stage.Host.Input.GetKey(Key.W)) keyFrames.Add(f); });

        Assert.Null(problem);
        Assert.Equal(1, stage.Clicks);
        Assert.Equal((1, 1), (stage.Left.Downs, stage.Left.Ups));
        // Script distances run down the window; the screen's y runs up.
        Assert.True(Vector2.Distance(new Vector2(60, 30), stage.Left.Dragged) < 0.01f, $"dragged {stage.Left.Dragged}");
        // Both ends of "from 20 to 22" count, which makes three frames.
        Assert.Equal([20, 21, 22], keyFrames);
        Assert.True(stage.Host.Input.MousePresent);
    }

    [Fact]
    public void Finger_steps_play_a_touch_screen_where_two_fingers_hold_at_once()
    {
        var stage = new Stage();
        bool both = false;
        // Frame 15 lies inside both touches, 5 to 30 and 10 to 20, so two fingers must be down at
        // once there.
        var problem = stage.Play("touch UI/Left from 5 to 30; touch UI/Right from 10 to 20; at 40 tap UI/Go",
            f => both |= f == 15 && stage.Host.Input.TouchCount == 2);
        // The tap at 40 lets go on frame 41, the last of the script; one more frame passes before
        // the counts are read.
        stage.Host.Tick();

        Assert.Null(problem);
        Assert.True(both, "two fingers were down on frame 15");
        Assert.Equal((1, 1), (stage.Left.Downs, stage.Left.Ups));
        Assert.Equal((1, 1), (stage.Right.Downs, stage.Right.Ups));
        Assert.Equal(1, stage.Clicks);
        Assert.False(stage.Host.Input.MousePresent);
    }

    [Fact]
    public void While_an_advert_covers_the_game_a_click_goes_to_the_advert_and_not_to_the_game()
    {
        var stage = new Stage();
        var advertClicks = new List<(int Frame, Vector2 Pointer)>();
        // The advert covers frames 10 to 20, so the click at 12 falls under it and the one at 30
        // does not. The player reports both presses, which is why the list below has two entries
        // while the game counts one click.
        var problem = stage.Play("at 12 click UI/Go; at 30 click UI/Go",
            (f, player) => { if (player.PressedThisFrame) advertClicks.Add((f, player.WindowPointer)); },
            advertShown: f => f is >= 10 and <= 20);

        Assert.Null(problem);
        var go = stage.Host.CenterOf("UI/Go");
        // The advert is told where the pointer is in window pixels, from the top left.
        Assert.Equal([(12, new Vector2(go.X, H - go.Y)), (30, new Vector2(go.X, H - go.Y))], advertClicks);
        Assert.Equal(1, stage.Clicks); // only the click after the advert reached the game
    }

    [Fact]
    public void A_widget_that_is_not_shown_when_its_step_runs_stops_the_script_with_what_is_there()
    {
        var stage = new Stage();
        stage.Host.Find("UI/Go").SetActive(false);
        var problem = stage.Play("at 2 click UI/Left; at 5 click UI/Go");
        // Steps are counted from 1. The message lists what is shown under the deepest part of the
        // path that was found, and the hidden button is not in it.
        Assert.Equal("--input step 2, frame 5: no widget is shown at 'UI/Go'; 'UI' shows Left, Right.", problem);
        // The step before the failing one was still played.
        Assert.Equal(1, stage.Left.Downs);

        // Here the first part of the path is already unknown, which gives a different message. A
        // new stage keeps the hidden button and earlier clicks out of it.
        Assert.Contains("nothing shown is named 'Menu'", new Stage().Play("at 1 click Menu/Go"));
    }
}
