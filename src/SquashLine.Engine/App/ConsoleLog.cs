namespace SquashLine.Engine.App;

/// <summary>A log sink that writes to standard error, one line each, with its level.</summary>
public sealed class ConsoleLog : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
