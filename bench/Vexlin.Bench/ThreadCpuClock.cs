using System.Runtime.InteropServices;

namespace Vexlin.Bench;

/// <summary>
/// CPU time this thread has used, microseconds (Linux; NaN elsewhere). Beside the wall clock it
/// tells a slow frame that did the work itself (code, or the JIT compiling on this thread) from one
/// where the machine gave the core to another process.
/// </summary>
internal static class ThreadCpuClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds, Nanoseconds;
    }

    private const int ClockThreadCpuTime = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    public static double Microseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
