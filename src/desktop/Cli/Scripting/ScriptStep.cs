using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Cli.Scripting;

/// <summary>What a step of an input script does.</summary>
public enum StepKind
{
    /// <summary>Mouse: press on the target, release on the next frame.</summary>
    Click,
    /// <summary>Mouse: put the pointer on the target.</summary>
    Move,
    /// <summary>Mouse: keep a button pressed on the target over the frames.</summary>
    Hold,
    /// <summary>Mouse: press on the target, move evenly by the delta, release after the last frame.</summary>
    Drag,
    /// <summary>Finger: touch the target, lift on the next frame.</summary>
    Tap,
    /// <summary>Finger: keep touching the target over the frames.</summary>
    Touch,
    /// <summary>Finger: touch the target, slide evenly by the delta, lift after the last frame.</summary>
    Swipe,
    /// <summary>Mouse wheel notches.</summary>
    Scroll,
    /// <summary>A key down for one frame.</summary>
    PressKey,
    /// <summary>A key down over the frames.</summary>
    HoldKey,
    /// <summary>Text typed into whatever has the keyboard focus.</summary>
    Type,
    /// <summary>The device tilted, in g, over the frames.</summary>
    Tilt,
    /// <summary>The frame's picture saved to a file.</summary>
    Screenshot,
}

/// <summary>Where a pointer step acts: a widget by its scene path, or a point in window pixels.</summary>
public abstract record ScriptTarget
{
    /// <summary>The centre of the shown widget at <see cref="Path"/> (e.g. "UI/GarageUI/BuyPanel/Drive").</summary>
    public sealed record Widget(string Path) : ScriptTarget
    {
        public override string ToString() => Path;
    }

    /// <summary>A point in window pixels, from the top left corner.</summary>
    public sealed record Point(Vector2 Pixels) : ScriptTarget
    {
        public override string ToString() => FormattableString.Invariant($"{Pixels.X},{Pixels.Y}");
    }
}

/// <summary>One step of an input script, acting over the frames <see cref="From"/> to <see cref="To"/> (counted from 1).</summary>
public sealed record ScriptStep
{
    public required int Line { get; init; }
    public required StepKind Kind { get; init; }
    public required int From { get; init; }
    public required int To { get; init; }

    public ScriptTarget? Target { get; init; }

    /// <summary>Drag or swipe distance in window pixels, right and down.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>The mouse button of a click, hold or drag (0 left, 1 right, 2 middle).</summary>
    public int Button { get; init; }

    /// <summary>The finger of a tap, touch or swipe.</summary>
    public int Finger { get; init; }

    public Key Key { get; init; }

    /// <summary>Typed text, or the file of a screenshot.</summary>
    public string Text { get; init; } = "";

    /// <summary>Wheel notches (positive away from the user).</summary>
    public float Notches { get; init; }

    /// <summary>Sideways (x) and forward (y) tilt in g.</summary>
    public Vector2 Tilt { get; init; }

    /// <summary>Whether the step presses the mouse or a finger, which is let go on the frame after <see cref="To"/>.</summary>
    public bool Presses => Kind is StepKind.Click or StepKind.Hold or StepKind.Drag or StepKind.Tap or StepKind.Touch or StepKind.Swipe;

    public bool UsesMouse => Kind is StepKind.Click or StepKind.Move or StepKind.Hold or StepKind.Drag or StepKind.Scroll;

    public bool UsesFinger => Kind is StepKind.Tap or StepKind.Touch or StepKind.Swipe;

    /// <summary>The last frame the step touches the input, its release included.</summary>
    public int LastFrame => Presses ? To + 1 : To;
}
