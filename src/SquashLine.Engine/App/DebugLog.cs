namespace SquashLine.Engine.App;

/// <summary>
/// The engine's debug log: every line goes to each attached sink. It counts its error lines and raises
/// <see cref="ExceptionThrown"/> for every exception a game call threw, so a host or a test can see that
/// something failed without reading the lines.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly HashSet<string> _onceKeys = [];

    /// <summary>
    /// Raised for every exception that a game call threw and the engine caught (a lifecycle call, a timed
    /// sequence, an animation event, a UI listener...), with where it came from, after its error line is written.
    /// </summary>
    public event Action<Exception, string>? ExceptionThrown;

    /// <summary>How many error lines have been written, exceptions' lines included.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Attaches a sink.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Detaches a sink.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a line of developer detail.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning only the first time the given key is seen.</summary>
    public void WarningOnce(string key, string message)
    {
        if (_onceKeys.Add(key))
        {
            Warning(message);
        }
    }

    /// <summary>Writes an error line for an exception that a game call threw, naming where it came from, and raises <see cref="ExceptionThrown"/>.</summary>
    public void Exception(Exception e, string where)
    {
        Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}");
        ExceptionThrown?.Invoke(e, where);
    }

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        foreach (var sink in _sinks)
        {
            sink.Write(level, message);
        }
    }
}
