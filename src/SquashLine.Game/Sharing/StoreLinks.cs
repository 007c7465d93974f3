using System.Text.RegularExpressions;

namespace SquashLine.Game.Sharing;

/// <summary>The links the game opens and shares: its store pages, the publisher's pages of games and the privacy policy.</summary>
public sealed partial record StoreLinks(
    string AndroidShareURL,
    string IosShareURL,
    string AndroidMoreGamesURL,
    string IosMoreGamesURL,
    string PrivacyPolicyURL)
{
    /// <summary>
    /// The links the game ships with; the publisher puts the real store ids and policy page in here. Until then they
    /// are placeholders (<see cref="IsPlaceholder"/>), which the game does not open.
    /// </summary>
    public static StoreLinks Default { get; } = new(
        AndroidShareURL: "https://play.google.com/store/apps/details?id=com.squashline.game",
        IosShareURL: "https://apps.apple.com/app/squashline/id0000000000",
        AndroidMoreGamesURL: "https://play.google.com/store/apps/developer?id=SquashLine",
        IosMoreGamesURL: "https://apps.apple.com/developer/squashline/id0000000000",
        PrivacyPolicyURL: "https://squashline.example/privacy");

    /// <summary>
    /// True for a link that stands in for one not made yet: empty, on the reserved ".example" domain, or naming a
    /// store id of zeros ("id0000000000"). Opening one would only show the player a missing page.
    /// </summary>
    public static bool IsPlaceholder(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return true;
        }

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Host.Equals("example", StringComparison.OrdinalIgnoreCase) || uri.Host.EndsWith(".example", StringComparison.OrdinalIgnoreCase)))
        {
            return true;
        }

        return ZeroStoreId().IsMatch(url);
    }

    [GeneratedRegex(@"[/=]id0+(?=$|[/?#&])", RegexOptions.CultureInvariant)]
    private static partial Regex ZeroStoreId();
}
