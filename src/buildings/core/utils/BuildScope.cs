namespace Stackwell;

/// <summary>
/// Marks the builds running on the current thread. Each outermost build gets a stamp unique across threads;
/// nested builds share it. Assets may remember answers under the stamp (see <see cref="MeasureMemo"/>).
/// </summary>
internal static class BuildScope
{
    [ThreadStatic] private static long stamp;
    [ThreadStatic] private static int depth;
    private static long lastStamp;

    /// <summary>The stamp of the build running on this thread; 0 outside a build.</summary>
    public static long Stamp => stamp;

    public static Entered Enter()
    {
        if (depth++ == 0) stamp = Interlocked.Increment(ref lastStamp);
        return default;
    }

    public readonly struct Entered : IDisposable
    {
        public void Dispose()
        {
            if (--depth == 0) stamp = 0;
        }
    }
}
