using SquashLine.Engine;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Sharing;

/// <summary>
/// Opens the game's links and tells the player when that cannot work: a placeholder link is not opened and a toast
/// says so kindly; a link no browser took (none found, or the opener failed) goes to the clipboard, and a toast says
/// that too. A <see cref="LinkFailureWatch"/> in the scene hears of an opener that fails after it started.
/// </summary>
public static class LinkFeedback
{
    /// <summary>The toast after the rating's store page was asked for while it is a placeholder.</summary>
    public const string RatePlaceholder = "Thank you! The game's store page is not up yet, so there is nothing to open.";

    /// <summary>The toast after the publisher's page of games was asked for while it is a placeholder.</summary>
    public const string MoreGamesPlaceholder = "The publisher's page of games is not up yet. Come back to it later!";

    /// <summary>The toast after the privacy page was asked for while it is a placeholder.</summary>
    public const string PrivacyPlaceholder = "The privacy page is not online yet. The game itself sends nothing over the network.";

    /// <summary>The toast after no browser took a link.</summary>
    public const string NotOpened = "No browser could open the link, so it is on your clipboard: paste it into one.";

    /// <summary>Opens <paramref name="url"/> unless it is a placeholder; true when it went to the system's opener.</summary>
    public static bool Open(GameEngine engine, string url, string placeholderMessage)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (StoreLinks.IsPlaceholder(url))
        {
            engine.Log.Info($"Link not opened: \"{url}\" is a placeholder until the publisher sets the real one.");
            Toast(engine, placeholderMessage);
            return false;
        }

        if (engine.Application.OpenURL(url))
        {
            return true;
        }

        NoBrowser(engine, url);
        return false;
    }

    /// <summary>Puts a link no browser took on the clipboard and says so.</summary>
    public static void NoBrowser(GameEngine engine, string url)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Application.Clipboard.SetText(url);
        Toast(engine, NotOpened);
    }

    private static void Toast(GameEngine engine, string message) =>
        SSTools.ShowMessage(engine, message, SSTools.Position.top, SSTools.Time.threeSecond);
}
