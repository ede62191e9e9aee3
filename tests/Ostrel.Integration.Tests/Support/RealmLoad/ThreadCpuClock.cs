using System.Runtime.InteropServices;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// The CPU time the calling thread has run, in nanoseconds: beside the wall time of a tick it tells the tick's own
/// work from the time the thread waited, descheduled, while others ran. Linux only; elsewhere it reads 0.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    public static bool IsSupported { get; } = OperatingSystem.IsLinux();

    public static long NowNanoseconds()
    {
        if (!IsSupported || ClockGetTime(ThreadCpuTimeClock, out TimeSpec time) != 0)
        {
            return 0;
        }

        return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
