using System.Collections.Concurrent;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Log lines written off the main thread (by D-Bus replies and the notification timer) wait here until the host's
/// loop passes them to the engine's log, which only the main thread writes to. They carry other programs' words
/// (a D-Bus error's text), so their control characters are escaped and a long line is cut.
/// </summary>
public sealed class BackgroundLog
{
    /// <summary>The longest line kept whole.</summary>
    public const int MaxLineLength = 500;

    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    /// <summary>Queues a line; safe from any thread.</summary>
    public void Write(LogLevel level, string message) => _lines.Enqueue((level, ShownText.Of(message, MaxLineLength)));

    /// <summary>Moves the queued lines into the log; on the main thread.</summary>
    public void Drain(DebugLog log)
    {
        while (_lines.TryDequeue(out var line))
        {
            log.Write(line.Level, line.Message);
        }
    }
}
