using System.Diagnostics;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Window;

/// <summary>
/// Where the start-up's time goes: each step with the milliseconds since the process started and since the step
/// before, written to the log at debug level ("Start-up: window open at 140 ms (+38 ms)."). Steps marked before the
/// log exists are written when it is handed over. The clock is the process's own start time (as the title card's
/// and the first frame's lines count it) plus a monotonic stopwatch from the first mark on.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string Step, double AtMs)> Pending = [];
    private static long _firstMark;
    private static double _firstMarkMs = double.NaN;
    private static double _lastWrittenMs;
    private static DebugLog? _log;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart
    {
        get
        {
            if (double.IsNaN(_firstMarkMs))
            {
                _firstMark = Stopwatch.GetTimestamp();
                using var process = Process.GetCurrentProcess();
                _firstMarkMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
                return _firstMarkMs;
            }

            return _firstMarkMs + Stopwatch.GetElapsedTime(_firstMark).TotalMilliseconds;
        }
    }

    /// <summary>Marks the end of a start-up step; returns the milliseconds since the process started.</summary>
    public static double Mark(string step)
    {
        var at = SinceProcessStart;
        if (_log is null)
        {
            Pending.Add((step, at));
        }
        else
        {
            Write(_log, step, at);
        }

        return at;
    }

    /// <summary>Writes the steps marked so far to <paramref name="log"/>, and later ones as they come.</summary>
    public static void LogTo(DebugLog log)
    {
        _log = log;
        foreach (var (step, at) in Pending)
        {
            Write(log, step, at);
        }

        Pending.Clear();
    }

    private static void Write(DebugLog log, string step, double at)
    {
        log.Debug($"Start-up: {step} at {at:F0} ms (+{at - _lastWrittenMs:F0} ms).");
        _lastWrittenMs = at;
    }
}
