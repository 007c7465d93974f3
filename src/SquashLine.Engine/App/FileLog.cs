using System.Diagnostics.CodeAnalysis;

namespace SquashLine.Engine.App;

/// <summary>
/// A log sink that appends each line, with a time stamp, to a log file; it never throws. Only a regular file is
/// appended to: a symbolic link, a FIFO or an empty entry at the log's name is removed (nothing is lost, and
/// nothing outside the data folder is written) and a new file is made, exclusively. When no log file can be
/// had, or the file stops taking lines (a full disk), <see cref="Problem"/> says why, the sink it was given for
/// that is told once, and later lines are dropped.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private readonly ILogSink? _problems;
    private StreamWriter? _writer;

    /// <summary>Opens (or starts) the log file; a write it refuses later is reported to <paramref name="problems"/> (the console, say).</summary>
    public FileLog(string path, ILogSink? problems = null)
    {
        Path = path;
        _problems = problems;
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

    /// <summary>Why the log file could not be opened or stopped taking lines, in one sentence, or null while it takes them.</summary>
    public string? Problem { get; private set; }

    /// <inheritdoc />
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A log line carries the wall-clock time it was written.")]
    public void Write(LogLevel level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Close();
            Problem = $"The log file \"{Path}\" stopped taking lines ({e.Message}); later log lines go to the console only.";
            _problems?.Write(LogLevel.Warning, Problem);
        }
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    // A full disk or a read-only one; over a file size limit the runtime reports an argument out of range.
    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // What the writer still held could not be written either; the file is closed all the same.
        }
    }
}
