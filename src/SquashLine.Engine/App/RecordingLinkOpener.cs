namespace SquashLine.Engine.App;

/// <summary>A link opener that only records what it was asked to open; the headless default. Tests can make it fail.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];
    private readonly Queue<string> _failed = new();

    /// <summary>The links asked for, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>When true, <see cref="Open"/> records the link and reports that it could not open it (no opener).</summary>
    public bool Fails { get; set; }

    /// <inheritdoc />
    public bool Open(string url)
    {
        _opened.Add(url);
        return !Fails;
    }

    /// <summary>Reports a link as failed after it was opened, as an opener that found no browser does later.</summary>
    public void FailLater(string url) => _failed.Enqueue(url);

    /// <inheritdoc />
    public string? TakeFailedLink() => _failed.TryDequeue(out var url) ? url : null;
}
