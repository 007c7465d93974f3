namespace SquashLine.Engine.App;

/// <summary>Opens a link in the system (a browser, a store page).</summary>
public interface ILinkOpener
{
    /// <summary>Opens the link; returns false, with the reason in the log, when it cannot.</summary>
    bool Open(string url);
}
