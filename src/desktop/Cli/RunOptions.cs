namespace Curbside.Desktop.Cli;

/// <summary>What the command line asks of a windowed run.</summary>
public sealed record RunOptions
{
    public string Scene { get; init; } = "game";
    public string? DataDir { get; init; }
    public WindowSize Size { get; init; } = WindowSize.Default;
    public bool Fullscreen { get; init; }

    /// <summary>Run this many frames of a fixed duration as fast as possible, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here (a .png file).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frame duration of a scripted run (--frames), so its pictures repeat.</summary>
    public const float ScriptedFrameTime = 1f / 60f;
}
