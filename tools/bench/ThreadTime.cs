using System.Runtime.InteropServices;

namespace Tavik.Bench;

/// <summary>The processor time that the calling thread has spent, where the system tells it (zero elsewhere).</summary>
static partial class ThreadTime
{
    const int ThreadClock = 3;

    public static TimeSpan Now =>
        OperatingSystem.IsLinux() && clock_gettime(ThreadClock, out var time) == 0
            ? TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100)
            : TimeSpan.Zero;

    [StructLayout(LayoutKind.Sequential)]
    struct Clock
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out Clock time);
}
