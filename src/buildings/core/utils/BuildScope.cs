using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Marks the builds running on the current thread. Each outermost build gets a stamp; nested builds share it.
/// Assets may remember answers under the stamp (see <see cref="MeasureMemo"/>). A thread keeps its stamp from
/// one build of the same builder to the next while authored data stays as it is (<see cref="Authoring"/>) and
/// the builder reaches standard builders only (<see cref="BuilderGraph"/>); otherwise every build gets a new
/// one. No two threads share a stamp.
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
        if (c.Depth++ == 0) c.Stamp = c.StampFor(builder, Authoring.Version);
        return new Entered(c);
    }

    internal static long NextStamp() => Interlocked.Increment(ref lastStamp);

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
    private long keptStamp, keptVersion = -1;
    private object? keptBuilder;
    private bool keepable;
    public readonly PlacementMemo Placement = new();

    // Every column of a line, and every line of a box, hands its pieces the same up and right axes.
    private Vector3 upIn, upOut = Vector3.UnitY, rightIn, rightOut = Vector3.UnitX;

    public BuildContext()
    {
        upIn = upOut;
        rightIn = rightOut;
    }

    /// <summary>This thread's stamp for a build of <paramref name="builder"/> with authored data at <paramref name="version"/>.</summary>
    public long StampFor(object builder, long version)
    {
        if (keepable && keptVersion == version && ReferenceEquals(keptBuilder, builder)) return keptStamp;
        keptStamp = BuildScope.NextStamp();
        // What a builder can reach changes only with authored data, so the answer holds as long as the stamp.
        if (keptVersion != version || !ReferenceEquals(keptBuilder, builder)) keepable = BuilderGraph.StandardOnly(builder);
        (keptVersion, keptBuilder) = (version, builder);
        return keptStamp;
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
