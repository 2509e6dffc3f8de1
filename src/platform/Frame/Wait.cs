namespace Curbside.Platform;

/// <summary>What a delayed sequence waits for between its steps.</summary>
public abstract class Wait
{
    /// <summary>Seconds of scaled game time; nothing waits out while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Until the end of the current frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Until the next frame's sequence step (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Runs another sequence under the same owner and waits until it has finished.</summary>
    public static Wait For(IEnumerator<Wait?> routine) => new RoutineWait(routine);

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class NextFrameWait : Wait;

    internal sealed class RoutineWait(IEnumerator<Wait?> routine) : Wait
    {
        public IEnumerator<Wait?> Routine { get; } = routine;
    }
}
