/*
 * Reads CPU time in milliseconds through libc's clock_gettime; the benchmark loop subtracts a
 * reading taken before its frames from one taken after.
 */
using System.Runtime.InteropServices;

namespace Gozar.DesktopBench;

/// <summary>CPU time used so far by the calling thread and by the whole process (Linux).</summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2; // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>
    /// Subtract only readings taken on the same thread.
    /// </summary>
    public static double ThreadMs() => Read(ThreadClock);

    public static double ProcessMs() => Read(ProcessClock);

    private static double Read(int clock)
    {
        if (clock_gettime(clock, out var t) != 0)
        {
            throw new InvalidOperationException("clock_gettime failed");
        }
        // For example, 2 s and 500,000,000 ns give 2500 ms.
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    /// <summary>
    /// Field order and widths must match the timespec that libc fills on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
