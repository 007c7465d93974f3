/*
 * Tests when the rating prompt opens, how each way of leaving it changes the stored state, and how
 * the star slider behaves. The check runs on each tick and reads three stored values: Rating,
 * ShowRate and IsRatingCompleted. Tests therefore seed the store through the fixture's before
 * callback, ahead of the first tick, or change it between ticks and then look at the popup. The
 * last test covers the games and privacy links, which need no tick.
 */
using SquashLine.Game.Sharing;

namespace SquashLine.Game.Tests.Behavior.Sharing;

public sealed class RatingPromptTests
{
    [Theory]
    [InlineData(0, 0, 0, false, 0)] // fresh install, no match yet
    [InlineData(1, 1, 0, true, 2)] // the first match started: the first prompt is due
    [InlineData(2, 2, 0, false, 2)] // counting after a prompt
    [InlineData(3, 2, 0, true, 2)] // three match starts since the last answer
    [InlineData(9, 1, 1, false, 1)] // rated: never again
    public void The_rating_check_follows_the_stored_state(int rating, int showRate, int completed, bool opens, int showRateAfter)
    {
        using var f = new SharingFixture(before: e =>
        {
            e.Store.SetInt(StoreKeys.Rating, rating);
            e.Store.SetInt(StoreKeys.ShowRate, showRate);
            e.Store.SetInt(StoreKeys.IsRatingCompleted, completed);
        });

        f.Host.RunFrames(3);

        Assert.Equal(opens, f.Popup.ActiveSelf);
        Assert.Equal(showRateAfter, f.Engine.Store.GetInt(StoreKeys.ShowRate));
        if (opens)
        {
            // A prompt that opens starts with all five stars.
            Assert.Equal(5f, f.Stars.Value);
        }
    }

    [Fact]
    public void Later_resets_the_count_and_the_prompt_returns_only_at_the_third_further_match_start()
    {
        // A ShowRate of 1 is enough to open the prompt on the first tick, even with Rating at 0.
        using var f = new SharingFixture(before: e => e.Store.SetInt(StoreKeys.ShowRate, 1));
        f.Host.Tick();
        Assert.True(f.Popup.ActiveSelf);

        f.Demo.RatingLater();
        f.Host.RunFor(1);

        Assert.False(f.Popup.ActiveSelf);
        Assert.Equal((0, 2), (f.Engine.Store.GetInt(StoreKeys.Rating), f.Engine.Store.GetInt(StoreKeys.ShowRate)));
        // Later left the count at 0 and ShowRate at 2, so the prompt must stay shut at 1 and 2 and
        // open at 3. Writing the store here stands for the starts of matches.
        for (var start = 1; start <= 3; start++)
        {
            f.Engine.Store.SetInt(StoreKeys.Rating, start);
            f.Host.Tick();
            Assert.Equal(start == 3, f.Popup.ActiveSelf);
        }
    }

    [Fact]
    public void A_prompt_closed_any_other_way_opens_again_as_soon_as_it_is_inactive()
    {
        using var f = new SharingFixture(before: e =>
        {
            e.Store.SetInt(StoreKeys.Rating, 3);
            e.Store.SetInt(StoreKeys.ShowRate, 2);
        });
        f.Host.Tick();
        Assert.True(f.Popup.ActiveSelf);

        // Hiding the popup directly leaves Rating at 3 and ShowRate at 2, so the next check finds
        // the same conditions and opens it again. Only RatingLater or Rate changes the stored
        // state.
        f.Popup.SetActive(false);
        f.Host.Tick();

        Assert.True(f.Popup.ActiveSelf);
    }

    [Fact]
    public void Rate_completes_for_good_opens_the_store_page_and_closes_the_popup()
    {
        using var f = new SharingFixture(before: e => e.Store.SetInt(StoreKeys.ShowRate, 1));
        f.Host.Tick();
        // A low choice must lead to the store page just as a high one does.
        f.Stars.Value = 2f;

        f.Demo.Rate();
        // Either value would otherwise call for the prompt: ShowRate at 1 makes the first one due,
        // and 40 is far past the third start. The stored completion must outweigh both for ten
        // frames.
        f.Engine.Store.SetInt(StoreKeys.Rating, 40);
        f.Engine.Store.SetInt(StoreKeys.ShowRate, 1);
        f.Host.RunFrames(10);

        Assert.False(f.Popup.ActiveSelf);
        Assert.Equal(1, f.Engine.Store.GetInt(StoreKeys.IsRatingCompleted));
        // Off the phones the store page is the iOS one.
        Assert.Equal(["https://example.org/ios"], f.Links.Opened);
    }

    /// <summary>
    /// Fractions round up, so 1.4 becomes 2 and 2.1 becomes 3. Whole values stay, 0 is raised to 1
    /// and 9 ends at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.4f, 2f)]
    [InlineData(2.1f, 3f)]
    [InlineData(4f, 4f)]
    [InlineData(9f, 5f)]
    public void The_star_slider_never_shows_less_than_one_star_or_a_fraction(float dragged, float shown)
    {
        // A completed rating keeps the prompt shut, so the value read after the tick comes from
        // the drag and not from the five stars of an opening prompt.
        using var f = new SharingFixture(before: e => e.Store.SetInt(StoreKeys.IsRatingCompleted, 1));
        f.Stars.Value = dragged;

        f.Host.Tick();

        Assert.Equal(shown, f.Stars.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_press_on_a_star_lights_that_star_and_the_ones_before_it(int star)
    {
        using var f = new SharingFixture(before: e => e.Store.SetInt(StoreKeys.ShowRate, 1));
        // The popup needs time to open before the stars' places on the screen are read for the
        // pointer.
        f.Host.RunFor(0.5);
        var stars = f.Popup.GetComponentInChildren<RatingStars>()!;
        var at = stars.Stars[star - 1].ScreenRect.Center;

        f.Host.Input.PointerPosition = at;
        // Press and release fall in separate ticks, so the engine sees the button down in one
        // frame and up in the next.
        f.Host.Input.SetPointerButton(true);
        f.Host.Tick();
        f.Host.Input.SetPointerButton(false);
        f.Host.Tick();

        Assert.Equal(star, f.Stars.Value);
        // Star is counted from one and the list from zero, so pressing star 3 hits index 2 and
        // must light exactly three.
        Assert.Equal(star, stars.Stars.Count(s => s.Color == stars.Lit));
    }

    [Fact]
    public void The_links_open_the_publishers_pages_and_the_policy()
    {
        using var f = new SharingFixture();
        f.Demo.iosmoregamesURL = "https://example.org/more-ios";
        f.Demo.androidmoregamesURL = "https://example.org/more-android";
        f.Demo.PrivacPolicyURL = "https://example.org/privacy";
        f.Demo.MoreGamesURL();
        f.Demo.PrivacyURL();
        // The platform is read at the time of the call: the same method opened the iOS address
        // above and now has to open the Android one.
        f.Engine.Application.Platform = Engine.App.RuntimePlatform.Android;
        f.Demo.MoreGamesURL();

        Assert.Equal([f.Demo.iosmoregamesURL, f.Demo.PrivacPolicyURL, f.Demo.androidmoregamesURL], f.Links.Opened);
    }
}
