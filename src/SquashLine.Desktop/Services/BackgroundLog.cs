using System.Collections.Concurrent;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Log lines written off the main thread (by D-Bus replies and the notification timer) wait here until the host's
/// loop passes them to the engine's log, which only the main thread writes to.
/// </summary>
public sealed class BackgroundLog
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    /// <summary>Queues a line; safe from any thread.</summary>
    public void Write(LogLevel level, string message) => _lines.Enqueue((level, message));

    /// <summary>Moves the queued lines into the log; on the main thread.</summary>
    public void Drain(DebugLog log)
    {
        while (_lines.TryDequeue(out var line))
        {
            log.Write(line.Level, line.Message);
        }
    }
}
