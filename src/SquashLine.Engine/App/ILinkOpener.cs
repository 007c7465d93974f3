namespace SquashLine.Engine.App;

/// <summary>Opens a link in the system (a browser, a store page).</summary>
public interface ILinkOpener
{
    /// <summary>Opens the link; returns false, with the reason in the log, when it cannot.</summary>
    bool Open(string url);

    /// <summary>
    /// A link whose opener started but then failed (no browser took it), each once, oldest first; null when there is
    /// none. Polled on the main thread; an opener that cannot fail later has none.
    /// </summary>
    string? TakeFailedLink() => null;
}
