using System.Runtime.InteropServices;

namespace Ostrel.RealmHost.Bench;

/// <summary>
/// What the kernel counts for the calling thread beside its CPU time: its context switches (voluntary: it waited;
/// involuntary: the scheduler took the core away), its minor page faults and the processor it runs on. Linux only; elsewhere all 0.
/// </summary>
internal static partial class ThreadUsage
{
    private const int UsageOfThread = 1;

    public static bool IsSupported { get; } = OperatingSystem.IsLinux();

    public static (long Voluntary, long Involuntary, long MinorFaults) Counters()
    {
        if (!IsSupported || GetResourceUsage(UsageOfThread, out ResourceUsage usage) != 0)
        {
            return default;
        }

        return (usage.VoluntarySwitches, usage.InvoluntarySwitches, usage.MinorFaults);
    }

    /// <summary>The processor the thread runs on now; -1 where it cannot be told.</summary>
    public static int Core() => IsSupported ? GetCpu() : -1;

    /// <summary>The calling thread's id as the system knows it (the one runtime events carry); -1 off Linux.</summary>
    public static long SystemThreadId() => IsSupported ? GetThreadId() : -1;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "sched_getcpu")]
    private static partial int GetCpu();

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The kernel's usage record on 64-bit Linux: two time values, then fourteen counters.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public TimeSpec UserTime;
        public TimeSpec SystemTime;
        public long MaxResidentSize;
        public long SharedSize;
        public long DataSize;
        public long StackSize;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlocksIn;
        public long BlocksOut;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
