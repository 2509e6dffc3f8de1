namespace Stackwell;

/// <summary>
/// Counts the changes to authored data. Builders remember their measures and choices from one build to the next
/// while the count stands (see <see cref="BuildScope"/>); whatever changes authored data after an asset is first
/// built with, the <c>Reset()</c> methods above all, reports it here.
/// </summary>
internal static class Authoring
{
    private static long version;

    public static long Version => Volatile.Read(ref version);

    public static void Changed() => Interlocked.Increment(ref version);
}
