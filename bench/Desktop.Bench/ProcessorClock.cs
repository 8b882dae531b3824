using System.Runtime.InteropServices;

namespace RunwayRise.Desktop.Bench;

/// <summary>Processor time (Linux), in milliseconds: the whole process's, and the calling thread's, where the driver's serial work shows.</summary>
internal static partial class ProcessorClock
{
    private const int ProcessCpuTime = 2;
    private const int ThreadCpuTime = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>All the process's threads (llvmpipe draws on a thread per core).</summary>
    public static double ProcessMs() => Read(ProcessCpuTime);

    public static double ThreadMs() => Read(ThreadCpuTime);

    private static double Read(int clock) => ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
}
