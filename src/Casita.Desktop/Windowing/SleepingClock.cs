using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Casita.Desktop.Windowing;

/// <summary>
/// The machine's monotonic clock. On Linux it sleeps with nanosleep, which wakes within a few tens of
/// microseconds; elsewhere it sleeps whole milliseconds and spins the last one.
/// </summary>
internal sealed partial class SleepingClock : IFrameClock
{
    public long frequency => Stopwatch.Frequency;

    public long now => Stopwatch.GetTimestamp();

    public void SleepUntil(long timestamp)
    {
        var left = timestamp - Stopwatch.GetTimestamp();
        if (left <= 0)
        {
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            var nanoseconds = (long)(left * (1e9 / Stopwatch.Frequency));
            var request = new SleepLength { seconds = nanoseconds / 1_000_000_000, nanoseconds = nanoseconds % 1_000_000_000 };

            // A signal cuts the sleep short; the frame is then a little early, never late.
            _ = NanoSleep(in request, IntPtr.Zero);
            return;
        }

        var wholeMilliseconds = (int)(left * 1000 / Stopwatch.Frequency) - 1;
        if (wholeMilliseconds > 0)
        {
            Thread.Sleep(wholeMilliseconds);
        }

        while (Stopwatch.GetTimestamp() < timestamp)
        {
            Thread.SpinWait(20);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SleepLength
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in SleepLength request, IntPtr remaining);
}
