namespace SquashLine.Engine.App;

/// <summary>How serious a debug log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary information.</summary>
    Info,

    /// <summary>Something unexpected that the game recovered from.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
