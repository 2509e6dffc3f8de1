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
        public void Dispose()
        {
            if (--context.Depth == 0) context.Stamp = 0;
        }
    }
}

/// <summary>What one thread's builds share: the running stamp and the placement memo.</summary>
internal sealed class BuildContext
{
    public long Stamp;
    public int Depth;
    public readonly PlacementMemo Placement = new();
}
