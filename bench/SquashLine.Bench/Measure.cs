using System.Diagnostics;

namespace SquashLine.Bench;

/// <summary>Timing and allocation figures over repeated runs of one action.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="warmup"/> untimed, then <paramref name="count"/> timed calls; returns per-call figures.</summary>
    public static (double MedianMs, double P99Ms, double MeanMs, double BytesPerCall) Repeat(Action action, int warmup, int count)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var times = new double[count];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        total.Stop();
        var after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return (times[count / 2], times[Math.Min(count - 1, (int)(count * 0.99))], total.Elapsed.TotalMilliseconds / count, (after - before) / (double)count);
    }
}
