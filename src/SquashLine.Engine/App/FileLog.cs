using System.Diagnostics.CodeAnalysis;

namespace SquashLine.Engine.App;

/// <summary>
/// A log sink that appends each line, with a time stamp, to a log file; it never throws. Only a regular file is
/// appended to: a symbolic link, a FIFO or an empty entry at the log's name is removed (nothing is lost, and
/// nothing outside the data folder is written) and a new file is made, exclusively. When no log file can be
/// had, <see cref="Problem"/> says why and lines are dropped.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    /// <summary>Opens (or starts) the log file.</summary>
    public FileLog(string path)
    {
        Path = path;
        string? removed = null;
        try
        {
            var entry = FileChecks.Look(path);
            if (entry is FileChecks.Entry.Link or FileChecks.Entry.EmptyOrSpecial)
            {
                removed = FileChecks.Describe(entry, path);
                File.Delete(path);
                entry = FileChecks.Entry.Missing;
            }

            var mode = entry == FileChecks.Entry.File ? FileMode.Append : FileMode.CreateNew;
            var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
            Problem = $"The log file \"{path}\" cannot be written ({(Directory.Exists(path) ? "a folder stands there" : e.Message)}); log lines go to the console only.";
            return;
        }

        if (removed is not null)
        {
            Write(LogLevel.Warning, $"What stood at the log file's place was removed and a new log started: {removed}.");
        }
    }

    /// <summary>The log file's path.</summary>
    public string Path { get; }

    /// <summary>Why the log file could not be opened, in one sentence, or null when it was.</summary>
    public string? Problem { get; }

    /// <inheritdoc />
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A log line carries the wall-clock time it was written.")]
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
