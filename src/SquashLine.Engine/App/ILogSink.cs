namespace SquashLine.Engine.App;

/// <summary>Where debug log lines go: the console, a log file, a test's capture.</summary>
public interface ILogSink
{
    /// <summary>Receives one line.</summary>
    void Write(LogLevel level, string message);
}
