using System.Runtime.InteropServices;

namespace Kelvane.Bench;

/// <summary>
/// The CPU time the calling thread has used, which leaves out the waits for a core on a busy machine (Linux; 0
/// elsewhere, where the clock is not there).
/// </summary>
internal static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGettime(int clock, out Timespec time);

    public static double CpuSeconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        const int threadCpuTimeClock = 3;
        return ClockGettime(threadCpuTimeClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }
}
