using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Marks the builds running on the current thread. Each outermost build gets a stamp unique across threads;
/// nested builds share it. Assets may remember answers under the stamp (see <see cref="MeasureMemo"/>).
/// </summary>
internal static class BuildScope
{
    [ThreadStatic] private static BuildContext? context;
    private static long lastStamp;

    /// <summary>The stamp of the build running on this thread; 0 outside a build.</summary>
    public static long Stamp => context?.Stamp ?? 0;

    /// <summary>This thread's context, read once by a module that needs several things from it.</summary>
    public static BuildContext Context => context ??= new BuildContext();

    public static Entered Enter()
    {
        var c = Context;
        if (c.Depth++ == 0) c.Stamp = Interlocked.Increment(ref lastStamp);
        return new Entered(c);
    }

    public readonly struct Entered(BuildContext context) : IDisposable
    {
        /// <summary>The context of the build entered, for the builders below that are handed it.</summary>
        public BuildContext Context => context;

        public void Dispose()
        {
            if (--context.Depth == 0) context.Stamp = 0;
        }
    }
}

/// <summary>What one thread's builds share: the running stamp, the placement memo and the last axes normalised.</summary>
internal sealed class BuildContext
{
    public long Stamp;
    public int Depth;
    public readonly PlacementMemo Placement = new();

    // Every column of a line, and every line of a box, hands its pieces the same up and right axes.
    private Vector3 upIn, upOut = Vector3.UnitY, rightIn, rightOut = Vector3.UnitX;

    public BuildContext()
    {
        upIn = upOut;
        rightIn = rightOut;
    }

    /// <summary>Exactly <see cref="Vec3.Normalize"/> of an up axis.</summary>
    public Vector3 NormalizedUp(Vector3 up)
    {
        if (!ModulePlacement.Same(up, upIn)) (upIn, upOut) = (up, Vec3.Normalize(up));
        return upOut;
    }

    /// <summary>Exactly <see cref="Vec3.Normalize"/> of a right axis.</summary>
    public Vector3 NormalizedRight(Vector3 right)
    {
        if (!ModulePlacement.Same(right, rightIn)) (rightIn, rightOut) = (right, Vec3.Normalize(right));
        return rightOut;
    }
}
