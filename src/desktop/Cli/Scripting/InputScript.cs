namespace Curbside.Desktop.Cli.Scripting;

/// <summary>
/// Scripted input for a window run: steps that click, hold and drag widgets, press keys, type, tilt and save
/// pictures at given frames. <see cref="InputScriptParser"/> describes the text form.
/// </summary>
public sealed class InputScript
{
    public InputScript(string source, IReadOnlyList<ScriptStep> steps)
    {
        Source = source;
        Steps = steps;
        LastFrame = steps.Count == 0 ? 0 : steps.Max(s => s.LastFrame);
        UsesFingers = steps.Any(s => s.UsesFinger);
    }

    /// <summary>Where the script came from, for messages: the file's path, or "--input".</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The last frame on which a step acts; a run without --frames lasts this long.</summary>
    public int LastFrame { get; }

    /// <summary>A script with finger steps plays as a touch screen: the mouse counts as absent.</summary>
    public bool UsesFingers { get; }

    public IEnumerable<string> Screenshots => Steps.Where(s => s.Kind == StepKind.Screenshot).Select(s => s.Text);
}
