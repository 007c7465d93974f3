/*
 * Drives one SaveBanner through a failed save and a recovery with hand-fed updates, each passing
 * the current save error (null while saving works) and the elapsed seconds.
 */
using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>The banner that tells the player, in the game, that progress is not being saved.</summary>
public sealed class SaveBannerTests
{
    [Fact]
    public void The_banner_shows_while_saving_fails_then_says_saved_again_for_a_few_seconds_and_goes()
    {
        var banner = new SaveBanner();
        banner.Update(null, 0.5);
        Assert.Null(banner.Text);

        banner.Update("No space left on device.", 0.5);
        Assert.True(banner.IsWarning);
        Assert.Equal("Your progress is not being saved: No space left on device. The game keeps trying.", banner.Text);

        banner.Update(null, 0.5);
        Assert.False(banner.IsWarning);
        Assert.Equal("Your progress is saved again.", banner.Text);

        // Stops about a second short of RecoveredSeconds, so the message must still be up; the
        // one-second update after it then reaches the limit.
        for (var t = 0.0; t < SaveBanner.RecoveredSeconds - 1.0; t += 0.5)
        {
            banner.Update(null, 0.5);
        }

        Assert.NotNull(banner.Text);
        banner.Update(null, 1.0);
        Assert.Null(banner.Text);
    }
}
