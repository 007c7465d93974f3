namespace SquashLine.Engine.App;

/// <summary>A link opener that only records what it was asked to open; the headless default.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];

    /// <summary>The links asked for, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public bool Open(string url)
    {
        _opened.Add(url);
        return true;
    }
}
