/*
 * Follows local notifications and screenshot sharing through the fixture's Demo component. Its
 * first tick clears whatever is pending, so a test ticks once before it pauses the application or
 * schedules anything. Time for notifications comes from the fixture's Clock, which the tests move
 * by hand, and a tick then lets the service deliver what has come due. Screenshots, shares and
 * alerts go to recording services, and captures need a few frames before their results can be
 * read.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Services;

namespace SquashLine.Game.Tests.Behavior.Sharing;

public sealed class NotificationAndSharingTests
{
    [Fact]
    public void Scene_start_keeps_the_screen_awake_and_cancels_every_pending_notification()
    {
        using var f = new SharingFixture(before: e =>
        {
            // Runs before the scene is built, so this notification stands for one left by an
            // earlier run of the game.
            e.Notifications.Initialize();
            e.Notifications.ScheduleLocalNotification(TimeSpan.FromMinutes(5), new NotificationContent { Title = "left over" }, NotificationRepeat.None);
        });
        // Building the scene has not yet cleared anything; the first tick does.
        Assert.Single(f.Notifications.Snapshot());

        f.Host.Tick();

        Assert.Empty(f.Notifications.Snapshot());
        Assert.Equal(ApplicationServices.NeverSleep, f.Engine.Application.SleepTimeout);
    }

    [Fact]
    public void Pausing_or_resuming_leaves_exactly_the_two_repeating_notifications_pending()
    {
        using var f = new SharingFixture();
        f.Host.Tick();

        // Each change of the pause state replaces the reminders instead of adding to them, so
        // three changes still leave two and not six.
        f.Engine.SetApplicationPaused(true);
        f.Engine.SetApplicationPaused(false);
        f.Engine.SetApplicationPaused(true);

        var pending = f.Notifications.Snapshot();
        Assert.Equal(2, pending.Count);
        Assert.All(pending, p =>
        {
            Assert.Equal(NotificationRepeat.EveryMinute, p.Repeat);
            Assert.Equal("SquashLine", p.Content.Title);
            Assert.Equal("comeback", p.Content.CategoryId);
            // Any of the fixture's messages may be the body, so the check asks only that it is one
            // of them.
            Assert.Contains(p.Content.Body, f.Demo.Message);
        });
        // The offsets pair up by index from the fixture's Hours, Minutes and Secounds: 0:20:00 and
        // 1:00:30 after noon give 12:20:00 and 13:00:30.
        Assert.Equal([f.Clock.AddMinutes(20), f.Clock.AddHours(1).AddSeconds(30)], pending.Select(p => p.NextTriggerDate));
    }

    [Fact]
    public void A_come_back_reminder_is_delivered_when_due_and_again_each_interval()
    {
        using var f = new SharingFixture();
        f.Host.Tick();
        f.Engine.SetApplicationPaused(true);

        // The first reminder is due at 12:20. At 12:19 nothing shows, at 12:20 it shows once, and
        // at 12:21 its one-minute repeat shows it again; the second reminder is not due before
        // 13:00:30, so the count is two.
        f.Clock = f.Clock.AddMinutes(19);
        f.Host.Tick();
        Assert.Empty(f.Delivery.Shown);
        f.Clock = f.Clock.AddMinutes(1);
        f.Host.Tick();
        f.Clock = f.Clock.AddMinutes(1);
        f.Host.Tick();

        Assert.Equal(2, f.Delivery.Shown.Count);
        Assert.All(f.Delivery.Shown, n => Assert.Equal("SquashLine", n.Title));
    }

    [Fact]
    public void With_one_message_every_share_message_and_notification_body_uses_it()
    {
        // With a single message the choice has one outcome, which makes the texts below exact.
        using var f = new SharingFixture(messages: ["Squash them all!"]);
        f.Host.Tick();
        f.Engine.SetApplicationPaused(true);

        // Message1 starts as the fixture's "1.0" and has been extended with the chosen message and
        // both store links by the time it is read.
        Assert.Equal("1.0 Squash them all!\n  Get It Now \n For Android : \nhttps://example.org/android\n For IOS : \nhttps://example.org/ios", f.Demo.Message1);
        Assert.All(f.Notifications.Snapshot(), p => Assert.Equal("Squash them all!", p.Content.Body));
    }

    [Fact]
    public void The_pending_list_is_empty_with_nothing_pending_and_has_ten_pieces_per_notification()
    {
        using var f = new SharingFixture(messages: ["Back?"]);
        // Runs a little over a second so that the list text has been refreshed before it is read.
        f.Host.RunFor(1.1);
        Assert.Equal(string.Empty, f.Demo.pendingNotificationList!.Text);

        // Ids keep counting up: this one gets 1, the pause replaces it with 2 and 3, the resume
        // replaces those with 4 and 5, and the last call adds 6. That leaves three entries, the
        // first with id 4 and the last with id 6.
        f.Demo.ScheduleLocalNotification();
        f.Engine.SetApplicationPaused(true);
        f.Engine.SetApplicationPaused(false);
        f.Demo.ScheduleLocalNotification();
        f.Host.RunFor(1.1);

        var text = f.Demo.pendingNotificationList.Text;
        // Each piece ends in a line break, nine fields and a dashed line, so three notifications
        // give 3 x 10 = 30 breaks.
        Assert.Equal(30, text.Split('\n').Length - 1);
        Assert.StartsWith(
            "ID: 4\nTitle: SquashLine\nSubtitle: \nBody: Back?\nBadge: 0\nUserInfo: {}\nCategoryID: comeback\nNextTriggerDate: 06/01/2026\nRepeat: EveryMinute\n-------------------------\n",
            text,
            StringComparison.Ordinal);
        Assert.EndsWith(
            "ID: 6\nTitle: Demo Notification\nSubtitle: Demo Notification Subtitle\nBody: Demo notification message\nBadge: 1\n"
            + "UserInfo: {\"string\":\"OK\",\"number\":3,\"newUpdate\":true}\nCategoryID: \nNextTriggerDate: 06/01/2026\nRepeat: None\n-------------------------\n",
            text,
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_pending_notification_is_cancelled_by_the_id_typed_and_an_empty_field_cancels_nothing()
    {
        using var f = new SharingFixture();
        f.Host.Tick();
        f.Engine.SetApplicationPaused(true);
        var ids = f.Notifications.Snapshot().Select(p => p.Id).ToList();

        // Nothing has been typed yet, so both reminders must survive this call.
        f.Demo.CancelPendingLocalNotification();
        Assert.Equal(2, f.Notifications.Snapshot().Count);
        f.Demo.idInputField!.Text = ids[0];
        f.Demo.CancelPendingLocalNotification();

        Assert.Equal([ids[1]], f.Notifications.Snapshot().Select(p => p.Id));
    }

    [Fact]
    public void Without_a_notification_server_nothing_is_scheduled_but_clearing_still_says_so()
    {
        // The delivery reports itself unavailable, so the service stays uninitialized and neither
        // the pause nor the explicit call adds anything. The single alert comes from the clearing
        // call, which answers in any case.
        using var f = new SharingFixture(notificationsAvailable: false);
        f.Host.Tick();

        f.Engine.SetApplicationPaused(true);
        f.Demo.ScheduleLocalNotification();
        f.Demo.RemoveAllDeliveredNotifications();

        Assert.False(f.Notifications.IsInitialized);
        Assert.Empty(f.Notifications.Snapshot());
        Assert.Equal([("Alert", "Cleared all shown notifications of this app.")], f.Alerts.Alerts);
    }

    [Fact]
    public void Sharing_with_no_saved_screenshot_saves_one_says_where_then_shares_and_a_second_call_reuses_it()
    {
        using var f = new SharingFixture();
        f.Host.Tick();

        f.Demo.ShareScreenshot();
        // The call itself captures nothing; the picture is requested in the frames that follow,
        // which keeps the check before RunFrames meaningful.
        Assert.Empty(f.Screenshots.Requests);
        f.Host.RunFrames(3);

        var path = Assert.Single(f.Screenshots.Requests);
        Assert.Equal("EM_Screenshot.png", Path.GetFileName(path));
        Assert.Equal([("Alert", "A new screenshot was saved at " + path)], f.Alerts.Alerts);
        Assert.Equal([(path, f.Demo.Message1, string.Empty)], f.Shares.Shares);

        // No frame runs after this call, so the second share must happen at once with the path
        // already saved, without another capture or alert.
        f.Demo.ShareScreenshot();
        Assert.Single(f.Screenshots.Requests);
        Assert.Equal(2, f.Shares.Shares.Count);
        Assert.Equal(path, f.Shares.Shares[1].ImagePath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screenshot_that_was_not_saved_is_said_to_have_failed_and_is_not_shared(bool oneStep)
    {
        using var f = new SharingFixture();
        f.Screenshots.FailSaves = true;
        f.Host.Tick();

        if (oneStep)
        {
            f.Demo.OneStepSharing();
        }
        else
        {
            f.Demo.SaveScreenshot();
        }

        f.Host.RunFrames(3);

        Assert.Equal([("Alert", "The screenshot could not be saved, so nothing was shared.")], f.Alerts.Alerts);
        Assert.Empty(f.Shares.Shares);
        Assert.Equal(string.Empty, f.Demo.SavedScreenshotPath);
    }

    [Fact]
    public void One_step_sharing_captures_under_its_own_name_and_shares_at_once()
    {
        using var f = new SharingFixture();
        f.Host.Tick();

        // Unlike ShareScreenshot, this path uses a separate file name and shares without an alert
        // telling where the picture was saved.
        f.Demo.OneStepSharing();
        f.Host.RunFrames(2);

        Assert.Equal("EM_OneStepScreenshot.png", Path.GetFileName(Assert.Single(f.Shares.Shares).ImagePath));
        Assert.Empty(f.Alerts.Alerts);
    }
}
