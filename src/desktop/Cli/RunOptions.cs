using Curbside.Desktop.Cli.Scripting;

namespace Curbside.Desktop.Cli;

/// <summary>What the command line asks of a windowed run.</summary>
public sealed record RunOptions
{
    public string Scene { get; init; } = "game";
    public string? DataDir { get; init; }
    public WindowSize Size { get; init; } = WindowSize.Default;
    public bool Fullscreen { get; init; }

    /// <summary>The demo's content folder (--content DIR); none for the shipped buildings.</summary>
    public string? Content { get; init; }

    /// <summary>Run this many frames of a fixed duration as fast as possible, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here (a .png file).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Input played into the run (--script FILE or --input STEPS); the run then uses fixed frames too.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Write what the mixer produces to this .wav file (--audio-out), with or without an audio device.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Play as if the computer had no internet connection (--offline).</summary>
    public bool Offline { get; init; }

    /// <summary>Whether frames have a fixed duration, so the run repeats.</summary>
    public bool FixedFrames => Frames is not null || Script is not null;

    /// <summary>Frame duration of a scripted run (--frames), so its pictures repeat.</summary>
    public const float ScriptedFrameTime = 1f / 60f;
}
