namespace SquashLine.Game.Sharing;

/// <summary>The links the game opens and shares: its store pages, the publisher's pages of games and the privacy policy.</summary>
public sealed record StoreLinks(
    string AndroidShareURL,
    string IosShareURL,
    string AndroidMoreGamesURL,
    string IosMoreGamesURL,
    string PrivacyPolicyURL)
{
    /// <summary>The links the game ships with; the publisher puts the real store ids and policy page in here.</summary>
    public static StoreLinks Default { get; } = new(
        AndroidShareURL: "https://play.google.com/store/apps/details?id=com.squashline.game",
        IosShareURL: "https://apps.apple.com/app/squashline/id0000000000",
        AndroidMoreGamesURL: "https://play.google.com/store/apps/developer?id=SquashLine",
        IosMoreGamesURL: "https://apps.apple.com/developer/squashline/id0000000001",
        PrivacyPolicyURL: "https://squashline.example/privacy");
}
