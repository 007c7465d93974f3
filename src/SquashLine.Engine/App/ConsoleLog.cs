using System.Diagnostics.CodeAnalysis;

namespace SquashLine.Engine.App;

/// <summary>A log sink that writes to standard error, one line each, with its level; debug lines are left to the log file.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log's console sink is the one place the engine writes to the console.")]
public sealed class ConsoleLog : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Debug)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}
