namespace SquashLine.Engine.App;

/// <summary>A log sink that keeps every line in memory, for tests and the headless host.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>The lines written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>How many lines at the given level contain the text.</summary>
    public int Count(LogLevel level, string contains)
    {
        var n = 0;
        foreach (var (l, m) in _lines)
        {
            if (l == level && m.Contains(contains, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Forgets the lines kept so far.</summary>
    public void Clear() => _lines.Clear();

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
