/*
 * Turns script text into an InputScript, throwing ScriptException at the first thing found wrong.
 * Parse splits the text into lines, cuts them into tokens and lets ParseStep read the frames,
 * which then hands the remaining words to the helper for the verb. Once the steps are collected,
 * CheckPointers compares them with one another, because overlaps and mixed devices cannot be seen
 * within a single line. Nothing is kept between calls; the place of the current line is passed
 * down as "where" so that a message can name it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Curbside.Platform;

namespace Curbside.Desktop.Cli.Scripting;

/// <summary>
/// Reads input scripts, one step per line (or per ';' in <c>--input</c>); '#' starts a comment. A step happens
/// at one frame or lasts over a range of frames, counted from 1 at 1/60 s each:
/// <code>
/// at 30 click UI/GarageUI/BuyPanel/Drive        mouse press on a widget's centre, release on frame 31
/// hold key W from 40 to 200                      a key held down
/// at 250 screenshot drive.png                    the picture of frame 250
/// </code>
/// Steps: <c>at N click|move|tap TARGET</c>, <c>at N press key KEY</c>, <c>at N type TEXT</c>,
/// <c>at N scroll NOTCHES</c>, <c>at N screenshot FILE.png</c>; and over frames (<c>from A to B</c>, or <c>at N</c>
/// for one frame): <c>hold key KEY</c>, <c>hold TARGET</c>, <c>touch TARGET</c>, <c>drag TARGET by DX DY</c>,
/// <c>swipe TARGET by DX DY</c>, <c>tilt X Y</c>. A TARGET is a widget's scene path or a point <c>X,Y</c> in window
/// pixels from the top left; mouse steps take <c>with left|right|middle</c>. Finger steps (tap, touch, swipe) make
/// the run a touch screen without a mouse, each step its own finger.
/// </summary>
public static partial class InputScriptParser
{
    /// <summary>
    /// At 1/60 s a frame this is about 46 hours. The bound also keeps To + 1, the release frame of
    /// a press, far from int overflow.
    /// </summary>
    public const int MaxFrame = 10_000_000;

    /// <summary>
    /// Verbs that act at one frame; ParseStep refuses them over a longer range. Entries are lower
    /// case because they are compared with a lowered word, and a new verb needs both an entry here
    /// and a case in ParseStep's switch.
    /// </summary>
    private static readonly string[] InstantVerbs = ["click", "move", "tap", "press", "type", "scroll", "screenshot"];
    /// <summary>
    /// Verbs that may last over frames. In ParseStep the list only chooses the hint shown when a
    /// step gives no frames.
    /// </summary>
    private static readonly string[] SpanVerbs = ["hold", "drag", "touch", "swipe", "tilt"];

    /// <summary>Reads a script file; throws <see cref="ScriptException"/> naming the file and what is wrong.</summary>
    public static InputScript ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures to open or read become the same exception as a syntax error, so a caller
            // has one type to handle for a bad script.
            throw new ScriptException($"cannot read the input script '{path}': {e.Message}");
        }
        return Parse(text, path, splitOnSemicolons: false);
    }

    /// <summary>Reads the steps given on the command line, separated by ';' or new lines.</summary>
    public static InputScript ParseInline(string text) => Parse(text, "--input", splitOnSemicolons: true);

    /// <summary>
    /// Blank and comment-only lines yield no tokens and are skipped but still counted, so i + 1
    /// matches the line an editor shows. Fingers are numbered from 0 in script order, one for each
    /// finger step.
    /// </summary>
    public static InputScript Parse(string text, string source, bool splitOnSemicolons)
    {
        var steps = new List<ScriptStep>();
        var lines = SplitLines(text, splitOnSemicolons);
        int fingers = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string where = splitOnSemicolons ? $"{source} step {i + 1}" : $"{source} line {i + 1}";
            var tokens = Tokenize(lines[i], where);
            if (tokens.Count == 0) continue;
            var step = ParseStep(tokens, lines[i], i + 1, where);
            if (step.UsesFinger) step = step with { Finger = fingers++ };
            steps.Add(step);
        }
        if (steps.Count == 0) throw new ScriptException($"{source}: there are no steps in it, e.g. 'at 30 click UI/GarageUI/Next'.");
        CheckPointers(steps, source, splitOnSemicolons);
        return new InputScript(source, steps);
    }

    /// <summary>
    /// Cuts the text at line breaks and, for inline scripts, at semicolons outside quotes: 'at 5
    /// type "a;b"; at 9 click 10,10' gives two pieces. The CR of a CR LF stays on its piece, where
    /// later steps treat it as white space.
    /// </summary>
    private static List<string> SplitLines(string text, bool semicolons)
    {
        var lines = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in text)
        {
            if (c == '"') quoted = !quoted;
            if (c == '\n' || (semicolons && c == ';' && !quoted))
            {
                lines.Add(current.ToString());
                current.Clear();
                // A quote cannot run past a line break. Without this reset, one unclosed quote
                // would stop later semicolons from splitting, and the error would name the wrong
                // step.
                quoted = false;
                continue;
            }
            current.Append(c);
        }
        // The last piece has no separator after it. A trailing separator leaves an empty piece
        // here, which Parse skips.
        lines.Add(current.ToString());
        return lines;
    }

    /// <summary>
    /// Start is the token's offset in its line, at the opening quote if it has one; TypeStep uses
    /// it to get back to the raw text.
    /// </summary>
    private readonly record struct Token(string Value, int Start);

    /// <summary>
    /// Splits at white space and stops at '#', even inside a word, so 'Next#note' gives 'Next'. A
    /// quote counts only where a token begins; up to the closing quote, spaces and '#' are then
    /// kept and the quotes themselves dropped.
    /// </summary>
    private static List<Token> Tokenize(string line, string where)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            int start = i;
            if (c == '"')
            {
                int close = line.IndexOf('"', i + 1);
                if (close < 0) throw new ScriptException($"{where}: a quote is not closed.");
                tokens.Add(new Token(line[(i + 1)..close], start));
                i = close + 1;
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
            tokens.Add(new Token(line[start..i], start));
        }
        return tokens;
    }

    /// <summary>
    /// Finds the frames first, at either end of the tokens, and leaves the verb and its arguments
    /// in action. For 'hold key W from 40 to 200' the last four tokens give 40 and 200, and 'hold
    /// key W' remains.
    /// </summary>
    private static ScriptStep ParseStep(List<Token> tokens, string line, int number, string where)
    {
        int from, to;
        List<Token> action;
        if (Is(tokens[0], "at"))
        {
            if (tokens.Count < 3) throw new ScriptException($"{where}: 'at' needs a frame and a step, e.g. 'at 30 click UI/GarageUI/Next'.");
            from = to = Frame(tokens[1].Value, where);
            action = tokens.GetRange(2, tokens.Count - 2);
        }
        else if (tokens.Count >= 5 && Is(tokens[^4], "from") && Is(tokens[^2], "to"))
        {
            from = Frame(tokens[^3].Value, where);
            to = Frame(tokens[^1].Value, where);
            if (to < from) throw new ScriptException($"{where}: the step ends at frame {to}, before it starts at frame {from}.");
            action = tokens.GetRange(0, tokens.Count - 4);
        }
        else
        {
            // No frames were found. A known verb gets a hint on how to add them, and only other
            // words are reported as unknown.
            string verb = tokens[0].Value.ToLowerInvariant();
            if (SpanVerbs.Contains(verb))
                throw new ScriptException($"{where}: say when '{verb}' happens: '... from FIRST to LAST' or 'at FRAME ...'.");
            if (InstantVerbs.Contains(verb))
                throw new ScriptException($"{where}: say when '{verb}' happens: 'at FRAME {verb} ...'.");
            throw UnknownStep(tokens[0].Value, where);
        }

        string name = action[0].Value.ToLowerInvariant();
        if (InstantVerbs.Contains(name) && to != from)
            throw new ScriptException($"{where}: '{name}' happens at one frame; write 'at {from} {name} ...'.");
        // Kind is a required property, so it needs a value here; the switch below replaces it in
        // whichever case is taken.
        var step = new ScriptStep { Line = number, Kind = StepKind.Click, From = from, To = to };
        var args = action.GetRange(1, action.Count - 1);
        // The case for 'hold key' must stand before the plain 'hold', or 'key' would be read as a
        // pointer target.
        return name switch
        {
            "click" => Pointer(step with { Kind = StepKind.Click }, args, where, mouse: true, delta: false),
            "move" => Pointer(step with { Kind = StepKind.Move }, args, where, mouse: false, delta: false),
            "hold" when args.Count > 0 && Is(args[0], "key") => KeyStep(step with { Kind = StepKind.HoldKey }, args, where),
            "hold" => Pointer(step with { Kind = StepKind.Hold }, args, where, mouse: true, delta: false),
            "drag" => Pointer(step with { Kind = StepKind.Drag }, args, where, mouse: true, delta: true),
            "tap" => Pointer(step with { Kind = StepKind.Tap }, args, where, mouse: false, delta: false),
            "touch" => Pointer(step with { Kind = StepKind.Touch }, args, where, mouse: false, delta: false),
            "swipe" => Pointer(step with { Kind = StepKind.Swipe }, args, where, mouse: false, delta: true),
            "press" => KeyStep(step with { Kind = StepKind.PressKey }, args, where),
            "type" => TypeStep(step, action[0], line, where),
            "scroll" => step with { Kind = StepKind.Scroll, Notches = Number(Single(args, "scroll NOTCHES", where), "notches", where) },
            "tilt" => TiltStep(step, args, where),
            "screenshot" => ScreenshotStep(step, args, where),
            _ => throw UnknownStep(action[0].Value, where),
        };
    }

    private static ScriptException UnknownStep(string word, string where) =>
        new($"{where}: unknown step '{word}'; the steps are click, move, hold, drag, tap, touch, swipe, press key, hold key, type, scroll, tilt and screenshot.");

    /// <summary>
    /// Strips the arguments from the end until only the target is left. In 'drag 100,200 by 50 0
    /// with right' the button goes first, then 'by 50 0' becomes the delta (50, 0). A move is
    /// passed mouse: false because it presses nothing, so 'with' after its target fails the count
    /// check.
    /// </summary>
    private static ScriptStep Pointer(ScriptStep step, List<Token> args, string where, bool mouse, bool delta)
    {
        string verb = step.Kind.ToString().ToLowerInvariant();
        string usage = $"{verb} TARGET" + (delta ? " by DX DY" : "") + (mouse ? " [with left|right|middle]" : "");
        int button = 0;
        if (mouse && args.Count >= 2 && Is(args[^2], "with"))
        {
            button = args[^1].Value.ToLowerInvariant() switch
            {
                "left" => MouseButton.Left,
                "right" => MouseButton.Right,
                "middle" => MouseButton.Middle,
                _ => throw new ScriptException($"{where}: '{args[^1].Value}' is not a mouse button; use left, right or middle."),
            };
            args = args.GetRange(0, args.Count - 2);
        }
        Vector2 by = default;
        if (delta)
        {
            if (args.Count != 4 || !Is(args[1], "by")) throw new ScriptException($"{where}: write '{usage}'.");
            by = new Vector2(Number(args[2], "DX", where), Number(args[3], "DY", where));
            args = args.GetRange(0, 1);
        }
        if (args.Count != 1) throw new ScriptException($"{where}: write '{usage}'" + (args.Count > 1 ? "; quote a widget path with spaces in it." : "."));
        // The pointer moves on the frames after the press; the release frame carries no movement.
        if (delta && step.To == step.From)
            throw new ScriptException($"{where}: a {verb} needs at least two frames: '{verb} ... from {step.From} to {step.From + 10}'.");
        return step with { Target = Target(args[0].Value, where), Delta = by, Button = button };
    }

    /// <summary>
    /// Text shaped like a point is taken as one before paths are considered, so '-5,10' is reported
    /// as outside the window and not looked up as a widget. The window's size is not known here, so
    /// only negative coordinates are refused; whether a widget exists is not checked either.
    /// </summary>
    private static ScriptTarget Target(string text, string where)
    {
        var m = PointPattern().Match(text);
        if (m.Success)
        {
            var p = new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            if (p.X < 0 || p.Y < 0) throw new ScriptException($"{where}: the point {text} lies outside the window; points count from its top left corner.");
            return new ScriptTarget.Point(p);
        }
        if (text.Length == 0 || text.StartsWith('/') || text.EndsWith('/') || text.Contains("//"))
            throw new ScriptException($"{where}: '{text}' is neither a widget path (such as UI/GarageUI/Next) nor a point X,Y.");
        return new ScriptTarget.Widget(text);
    }

    /// <summary>
    /// The word 'key' may be left out after 'press', so 'press W' equals 'press key W'. A hold
    /// comes here only when the word is present.
    /// </summary>
    private static ScriptStep KeyStep(ScriptStep step, List<Token> args, string where)
    {
        if (args.Count > 0 && Is(args[0], "key")) args = args.GetRange(1, args.Count - 1);
        string usage = step.Kind == StepKind.HoldKey ? "hold key KEY" : "press key KEY";
        if (args.Count != 1) throw new ScriptException($"{where}: write '{usage}', e.g. '{usage.Replace("KEY", "W")}'.");
        return step with { Key = KeyName(args[0].Value, where) };
    }

    /// <summary>A key by the engine's name (W, Space, Enter, Left, F5 ...), a digit, or a common alias.</summary>
    public static Key KeyName(string text, string where)
    {
        // A lone digit means the key of the digit row: '7' becomes Alpha0 + 7, which relies on
        // those keys having consecutive values.
        if (text.Length == 1 && text[0] is >= '0' and <= '9') return Key.Alpha0 + (text[0] - '0');
        string alias = text.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            "del" => "Delete",
            _ => text,
        };
        // Enum.TryParse also accepts numbers, so '13' would pass as whatever key has that value;
        // the int check refuses it.
        if (Enum.TryParse<Key>(alias, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(alias, out _)) return key;
        throw new ScriptException($"{where}: unknown key '{text}'; keys are named A to Z, 0 to 9, Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, LeftShift, F1 to F12 and so on.");
    }

    /// <summary>
    /// Works on the raw line because tokens lose the spacing between words. In 'at 30 type a  b #
    /// note' the verb starts at 6 and ends at 10, and the text becomes 'a  b' with both inner
    /// spaces.
    /// </summary>
    private static ScriptStep TypeStep(ScriptStep step, Token verb, string line, string where)
    {
        string rest = line[(verb.Start + verb.Value.Length)..];
        int hash = rest.IndexOf('#');
        string trimmed = rest.Trim();
        string text;
        if (trimmed.StartsWith('"'))
        {
            // Tokenize has already refused a line whose quote is not closed, so the closing quote
            // is found here.
            int close = trimmed.IndexOf('"', 1);
            text = trimmed[1..close];
            if (trimmed[(close + 1)..].Trim() is { Length: > 0 } after && !after.StartsWith('#'))
                throw new ScriptException($"{where}: nothing may follow the quoted text of 'type'.");
        }
        else
        {
            text = (hash >= 0 ? rest[..hash] : rest).Trim();
        }
        if (text.Length == 0) throw new ScriptException($"{where}: write 'type TEXT'; quote text that starts or ends with spaces.");
        return step with { Kind = StepKind.Type, Text = text };
    }

    /// <summary>
    /// Both limits are inclusive, so a tilt of exactly 2 or -2 is accepted.
    /// </summary>
    private static ScriptStep TiltStep(ScriptStep step, List<Token> args, string where)
    {
        if (args.Count != 2) throw new ScriptException($"{where}: write 'tilt X Y', the sideways and forward tilt in g (e.g. 'tilt 0.3 0').");
        var tilt = new Vector2(Number(args[0], "X", where), Number(args[1], "Y", where));
        if (MathF.Abs(tilt.X) > 2 || MathF.Abs(tilt.Y) > 2) throw new ScriptException($"{where}: a tilt lies between -2 and 2 g.");
        return step with { Kind = StepKind.Tilt, Tilt = tilt };
    }

    /// <summary>
    /// The extension may be in any case, and the file name is stored as written in the step's Text.
    /// </summary>
    private static ScriptStep ScreenshotStep(ScriptStep step, List<Token> args, string where)
    {
        var file = Single(args, "screenshot FILE.png", where).Value;
        if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ScriptException($"{where}: the screenshot '{file}' must be a .png file.");
        return step with { Kind = StepKind.Screenshot, Text = file };
    }

    /// <summary>The mouse has one pointer: its presses and moves may not overlap. Mouse and fingers do not mix.</summary>
    private static void CheckPointers(List<ScriptStep> steps, string source, bool inline)
    {
        string Where(ScriptStep s) => inline ? $"{source} step {s.Line}" : $"{source} line {s.Line}";
        string Name(ScriptStep s) => inline ? $"step {s.Line}" : $"line {s.Line}";
        var finger = steps.FirstOrDefault(s => s.UsesFinger);
        var mouse = steps.FirstOrDefault(s => s.UsesMouse);
        if (finger is not null && mouse is not null)
        {
            // The message points at the step further down the script, as the earlier one had
            // already settled the device.
            var later = finger.Line > mouse.Line ? finger : mouse;
            var earlier = later == finger ? mouse : finger;
            throw new ScriptException($"{Where(later)}: '{Verb(later)}' and '{Verb(earlier)}' ({Name(earlier)}) mix the mouse with fingers; " +
                "a script plays either a mouse (click, move, hold, drag, scroll) or a touch screen (tap, touch, swipe).");
        }
        // Scroll is left out, so the wheel may turn during a hold. LastFrame includes the release:
        // a click at 30 is busy through 31, so the next mouse step can start at 32. Sorting by
        // start makes the message blame the step that starts later.
        var busy = steps.Where(s => s.Kind is StepKind.Click or StepKind.Move or StepKind.Hold or StepKind.Drag).OrderBy(s => s.From).ToList();
        for (int i = 1; i < busy.Count; i++)
            for (int j = 0; j < i; j++)
                if (busy[i].From <= busy[j].LastFrame && busy[j].From <= busy[i].LastFrame)
                    throw new ScriptException($"{Where(busy[i])}: the mouse is still busy with {Name(busy[j])} over frames {busy[j].From} to {busy[j].LastFrame} " +
                        "(a press lets go on the frame after it); start this step later.");
    }

    private static string Verb(ScriptStep s) => s.Kind.ToString().ToLowerInvariant();

    private static Token Single(List<Token> args, string usage, string where) =>
        args.Count == 1 ? args[0] : throw new ScriptException($"{where}: write '{usage}'.");

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators are refused, as are 0
    /// and numbers above MaxFrame.
    /// </summary>
    private static int Frame(string text, string where)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= MaxFrame) return n;
        throw new ScriptException($"{where}: '{text}' is not a frame; frames are whole numbers from 1.");
    }

    /// <summary>
    /// Reads with the invariant culture, so a script means the same on any computer. The parser
    /// accepts 'NaN' and 'Infinity', which the finite check turns away before they reach a position
    /// or tilt.
    /// </summary>
    private static float Number(Token token, string what, string where)
    {
        if (float.TryParse(token.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new ScriptException($"{where}: '{token.Value}' is not a number ({what}).");
    }

    private static bool Is(Token t, string word) => string.Equals(t.Value, word, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Allows plain decimals with an optional minus, without spaces or exponents: '12.5,40' is a
    /// point, while '12' is taken as a widget path.
    /// </summary>
    [GeneratedRegex(@"^(-?\d+(?:\.\d+)?),(-?\d+(?:\.\d+)?)$")]
    private static partial Regex PointPattern();
}
