namespace SquashLine.Engine.App;

/// <summary>A log sink that appends each line, with a time stamp, to a log file; it never throws.</summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    /// <summary>Opens (or starts) the log file; when it cannot be opened, lines are dropped.</summary>
    public FileLog(string path)
    {
        Path = path;
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (IOException)
        {
            _writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    /// <summary>The log file's path.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        try
        {
            _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        }
        catch (IOException)
        {
            _writer = null;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
