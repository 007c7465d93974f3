/*
 * Drives a SaveBanner by hand, one Update per pretended frame, and reads back its text and warning
 * flag. The second argument of Update is the seconds that frame took, so no test waits for real
 * time. Between them the tests fix which message wins when several compete, and how long each one
 * stays.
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
        // With no failure before it, a null reason says nothing; the "saved again" text needs a
        // failure to recover from.
        banner.Update(null, 0.5);
        Assert.Null(banner.Text);

        banner.Update("No space left on device.", 0.5);
        Assert.True(banner.IsWarning);
        Assert.Equal("Your progress is not being saved: No space left on device. The game keeps trying.", banner.Text);

        banner.Update(null, 0.5);
        Assert.False(banner.IsWarning);
        Assert.Equal("Your progress is saved again.", banner.Text);

        // The steps stop about a second short of the limit and the 1.0 after them crosses it. Were
        // RecoveredSeconds 4, six steps would make 3.0 s with the text still up, and the last
        // update would reach 4.
        for (var t = 0.0; t < SaveBanner.RecoveredSeconds - 1.0; t += 0.5)
        {
            banner.Update(null, 0.5);
        }

        Assert.NotNull(banner.Text);
        banner.Update(null, 1.0);
        Assert.Null(banner.Text);
    }

    [Fact]
    public void A_screenshot_says_where_it_went_for_a_few_seconds_or_that_it_failed_and_a_failing_save_of_progress_comes_first()
    {
        var banner = new SaveBanner();
        banner.ShowPicture("/tmp/shots/SquashLine-20261231-120000.png");
        banner.Update(null, 0.5);
        Assert.Equal("Picture saved: /tmp/shots/SquashLine-20261231-120000.png", banner.Text);
        Assert.False(banner.IsWarning);

        // A failing save takes the banner from a picture message that is still on show.
        banner.Update("No space left on device.", 0.5);
        Assert.StartsWith("Your progress is not being saved", banner.Text, StringComparison.Ordinal);
        Assert.True(banner.IsWarning);
        banner.Update(null, 0.5);
        Assert.Equal("Your progress is saved again.", banner.Text);
        // One long update is enough to end this message: the cap on slow frames that the load
        // notice gets does not apply here, nor to the picture message below.
        banner.Update(null, SaveBanner.RecoveredSeconds);
        Assert.Null(banner.Text);

        banner.ShowPicture(null);
        banner.Update(null, 0.5);
        Assert.Equal(SaveBanner.PictureFailedText, banner.Text);
        Assert.True(banner.IsWarning);
        banner.Update(null, SaveBanner.PictureSeconds);
        Assert.Null(banner.Text);
    }

    [Fact]
    public void Values_reset_at_start_are_told_once_for_a_few_seconds_however_slow_the_first_frames()
    {
        const string notice = "Some saved settings could not be read and were reset";
        var banner = new SaveBanner();

        // The first frames build the content and may take seconds each; they count for no more than a short frame.
        banner.Update(null, 5.0, loadNotice: notice);
        banner.Update(null, 5.0, loadNotice: notice);
        Assert.Equal(notice, banner.Text);
        Assert.True(banner.IsWarning);

        // The caller passes the same notice each frame, so the banner has to keep count itself of
        // how long it has been shown.
        for (var t = 0.0; t < SaveBanner.NoticeSeconds; t += 0.1)
        {
            banner.Update(null, 0.1, loadNotice: notice);
        }

        Assert.Null(banner.Text);
        // Another 100 frames, 10 seconds in all, with the notice still passed in: once told, it
        // must not come back.
        for (var frame = 0; frame < 100; frame++)
        {
            banner.Update(null, 0.1, loadNotice: notice);
            Assert.Null(banner.Text);
        }
    }

    [Fact]
    public void A_store_that_saves_nothing_is_marked_for_the_whole_run_above_everything_else()
    {
        var banner = new SaveBanner();
        for (var frame = 0; frame < 200; frame++)
        {
            // All three messages compete for 20 seconds of frames. The refusal wins, does not run
            // out, and leaves out the promise to keep trying.
            banner.Update("the disk is full", 0.1, savingRefused: "a newer version of SquashLine saved it", loadNotice: "Some saved settings could not be read and were reset");
            Assert.Equal("Your progress is not being saved: a newer version of SquashLine saved it.", banner.Text);
            Assert.True(banner.IsWarning);
        }
    }
}
