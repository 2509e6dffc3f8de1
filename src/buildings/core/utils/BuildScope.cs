using System.Numerics;
using Curbside.Platform;
using Stackwell.Elements;

namespace Stackwell;

/// <summary>
/// Marks the builds running on the current thread. Each outermost build of a builder that reaches standard
/// builders only (<see cref="BuilderGraph"/>) gets a stamp of its own, which the builds nested in it share; assets
/// may remember answers under it while it runs (see <see cref="MeasureMemo"/>). Authored data cannot change
/// within one synchronous build, and a stamp never outlives its build, so every build reads the authored data as
/// it is at that moment. A build that reaches a builder of any other kind runs without a stamp and remembers
/// nothing. No two threads share a stamp.
/// </summary>
internal static class BuildScope
{
    [ThreadStatic] private static BuildContext? context;
    private static long lastStamp;

    /// <summary>The stamp of the build running on this thread; 0 outside a build.</summary>
    public static long Stamp => context?.Stamp ?? 0;

    /// <summary>This thread's context, read once by a module that needs several things from it.</summary>
    public static BuildContext Context => context ??= new BuildContext();

    /// <summary>Enters a build of <paramref name="builder"/>.</summary>
    public static Entered Enter(object builder)
    {
        var c = Context;
        if (c.Depth++ == 0)
        {
            c.Stamp = c.Graph.StandardOnly(builder) ? Interlocked.Increment(ref lastStamp) : 0;
            c.RoofLeftOff = 0;
        }
        return new Entered(c);
    }

    public readonly struct Entered(BuildContext context) : IDisposable
    {
        /// <summary>The context of the build entered, for the builders below that are handed it.</summary>
        public BuildContext Context => context;

        public void Dispose()
        {
            if (--context.Depth > 0) return;
            context.Stamp = 0;
            // Nothing of the scene is held after the build.
            context.LastStacking = default;
        }
    }
}

/// <summary>What one thread's builds share: the running stamp, the placement memo and the last axes normalised.</summary>
internal sealed class BuildContext
{
    public long Stamp;
    public int Depth;

    /// <summary>The largest tile grid a roof of the latest outermost build left off for the budget; 0 when none.</summary>
    public long RoofLeftOff;
    public readonly BuilderGraph Graph = new();
    public readonly PlacementMemo Placement = new();

    /// <summary>The way modules were last stacked in the running build, and the forward axis it was found for.</summary>
    public StandardElement.Stacking LastStacking;
    public Vector3 LastStackingForward;

    // Every column of a line, and every line of a box, hands its pieces the same up and right axes.
    private Vector3 upIn, upOut = Vector3.UnitY, rightIn, rightOut = Vector3.UnitX;

    public BuildContext()
    {
        upIn = upOut;
        rightIn = rightOut;
    }

    /// <summary><paramref name="frame"/> with its up and right axes exactly as <see cref="Vec3.Normalize"/> gives them.</summary>
    public Frame Normalized(in Frame frame)
    {
        if (!ModulePlacement.Same(frame.Up, upIn)) (upIn, upOut) = (frame.Up, Vec3.Normalize(frame.Up));
        if (!ModulePlacement.Same(frame.Right, rightIn)) (rightIn, rightOut) = (frame.Right, Vec3.Normalize(frame.Right));
        return frame with { Up = upOut, Right = rightOut };
    }
}
