using System.Runtime.InteropServices;

namespace Curbside.Bench.Route;

/// <summary>
/// Processor time spent by this thread and by the whole process (every rasteriser thread included), in seconds.
/// Unlike the wall clock it hardly depends on what else the machine is running.
/// </summary>
public static partial class CpuClock
{
    private const int ProcessClock = 2, ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Thread => Read(ThreadClock);
    public static double Process => Read(ProcessClock);

    private static double Read(int clock) => OperatingSystem.IsLinux() && ClockGetTime(clock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
}
