/*
 * Checks what the player gets when a rating, games or privacy link cannot be opened, and which
 * addresses count as placeholders. The calls go through the fixture's Demo to a recording link
 * opener, which can refuse a link at once through Fails or afterwards through FailLater. Each
 * outcome is then read from the opener's list, the clipboard and the toasts on the screen, with a
 * tick in between so that the toast is there to be found.
 */
using SquashLine.Game.Sharing;

namespace SquashLine.Game.Tests.Behavior.Sharing;

/// <summary>The store, games and privacy links: a placeholder is not opened, and a link no browser took is not lost.</summary>
public sealed class LinkFeedbackTests
{
    [Theory]
    [InlineData("rate", LinkFeedback.RatePlaceholder)]
    [InlineData("more games", LinkFeedback.MoreGamesPlaceholder)]
    [InlineData("privacy", LinkFeedback.PrivacyPlaceholder)]
    public void A_placeholder_link_is_not_opened_and_a_toast_says_so_kindly(string press, string said)
    {
        using var f = new SharingFixture();
        // Puts the default links in place of the fixture's example.org ones, which do not count as
        // placeholders and would be opened.
        f.Demo.Apply(StoreLinks.Default);
        f.Host.Tick();

        // Attribute arguments must be constants, so the theory passes a word and the method to
        // call is chosen here; "privacy" falls to the last arm.
        Action action = press switch
        {
            "rate" => f.Demo.Rate,
            "more games" => f.Demo.MoreGamesURL,
            _ => f.Demo.PrivacyURL,
        };
        action();
        f.Host.Tick();

        Assert.Empty(f.Links.Opened);
        Assert.True(Toasted(f, said), $"no toast said \"{said}\"");
        if (press == "rate")
        {
            // Choosing to rate completes the rating all the same: the prompt does not come back.
            Assert.Equal(1, f.Engine.Store.GetInt(StoreKeys.IsRatingCompleted));
        }
    }

    [Fact]
    public void A_link_no_browser_takes_at_once_or_later_goes_to_the_clipboard_and_a_toast_says_so()
    {
        using var f = new SharingFixture();
        f.Demo.PrivacPolicyURL = "https://example.org/privacy";
        f.Host.Tick();

        f.Links.Fails = true;
        f.Demo.PrivacyURL();
        f.Host.Tick();
        Assert.Equal("https://example.org/privacy", f.Engine.Application.Clipboard.GetText());
        Assert.True(Toasted(f, LinkFeedback.NotOpened));

        f.Engine.Application.Clipboard.SetText(string.Empty);
        // Long enough for the first toast to leave the screen; otherwise the check below that no
        // such toast is shown would find the old one.
        f.Host.RunFor(3.5);
        f.Links.Fails = false;
        f.Demo.Rate();
        f.Host.Tick();
        // The opener lists a refused link too, so the privacy address stands first although it
        // failed.
        Assert.Equal(["https://example.org/privacy", "https://example.org/ios"], f.Links.Opened);
        Assert.False(Toasted(f, LinkFeedback.NotOpened));
        // The opener found no browser after it had started.
        f.Links.FailLater("https://example.org/ios");
        f.Host.Tick();
        Assert.Equal("https://example.org/ios", f.Engine.Application.Clipboard.GetText());
        Assert.True(Toasted(f, LinkFeedback.NotOpened));
    }

    /// <summary>
    /// The store id must be zeros throughout: id0000000000 is a placeholder, while id1000000000,
    /// with a single other digit, is a real link. The .example ending counts as reserved, but
    /// example.org does not, which lets the other tests use it as a working address.
    /// </summary>
    [Theory]
    [InlineData("https://apps.apple.com/app/squashline/id0000000000", true)]
    [InlineData("https://apps.apple.com/developer/squashline/id0000000000?mt=8", true)]
    [InlineData("https://squashline.example/privacy", true)]
    [InlineData("", true)]
    [InlineData("https://apps.apple.com/app/squashline/id1234567890", false)]
    [InlineData("https://apps.apple.com/app/squashline/id1000000000", false)]
    [InlineData("https://example.org/ios", false)]
    [InlineData("https://play.google.com/store/apps/details?id=com.squashline.game", false)]
    public void A_link_is_a_placeholder_when_it_names_a_store_id_of_zeros_or_the_reserved_example_domain(string url, bool placeholder) =>
        Assert.Equal(placeholder, StoreLinks.IsPlaceholder(url));

    private static bool Toasted(SharingFixture f, string message) => f.Toasts(message) > 0;
}
