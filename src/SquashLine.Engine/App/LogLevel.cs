namespace SquashLine.Engine.App;

/// <summary>How serious a debug log line is.</summary>
public enum LogLevel
{
    /// <summary>Detail for the developer (such as the start-up timeline): in the log file, not on the console.</summary>
    Debug = -1,

    /// <summary>Ordinary information.</summary>
    Info,

    /// <summary>Something unexpected that the game recovered from.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
