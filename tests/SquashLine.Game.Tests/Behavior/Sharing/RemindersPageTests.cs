/*
 * Drives the reminders page through its own buttons and reads its labels, both for a player and
 * with the developer's tools turned on. OpenPage walks through the settings popup to the page and
 * returns its Box; Find, Shown and Press then work on the widgets below that. The pending list
 * behind the page is the fixture's notification service, so a test can change it there and let the
 * page catch up. ReminderList supplies the wording, and its When method is tested on its own with
 * fixed times.
 */
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.UI;
using SquashLine.Game.Settings;
using SquashLine.Game.Sharing;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Sharing;

/// <summary>The REMINDERS &amp; ADS page as a player meets it, and the developer's tools behind --debug-services.</summary>
public sealed class RemindersPageTests
{
    [Fact]
    public void The_player_sees_the_pending_reminders_soonest_first_with_when_each_shows_and_no_developer_tools()
    {
        using var f = new SharingFixture(messages: ["Back for one more?"], developerTools: false);
        f.Host.Tick();
        // Away and back: the two come-back reminders are set.
        f.Engine.SetApplicationPaused(true);
        f.Engine.SetApplicationPaused(false);
        var page = OpenPage(f);

        Assert.Equal(["Back for one more?", "Back for one more?"], Shown(page, "Body"));
        // From noon, 12:20:00 reads as a number of minutes, while 13:00:30 is more than an hour
        // away and reads as a time of day with the seconds left out.
        Assert.Equal(["Shows in 20 minutes, then every minute", "Shows today at 13:00, then every minute"], Shown(page, "When"));
        // Find also returns inactive objects, so the Empty label exists but is switched off,
        // whereas the developer's widgets below were never made.
        Assert.False(Find(page, "Empty")!.GameObject.ActiveSelf);
        Assert.Null(f.Demo.pendingNotificationList);
        Assert.Null(f.Demo.idInputField);
        Assert.Null(Find(page, "IdField"));
        Assert.Null(Find(page, "TestReminder"));

        // The list follows the service: one cancelled elsewhere is gone at the next refresh.
        f.Notifications.CancelPendingLocalNotification(f.Notifications.Snapshot()[0].Id);
        // Just over a second is enough for the page to refresh; before that it may still show the
        // cancelled reminder.
        f.Host.RunFor(1.1);
        Assert.Single(Shown(page, "When"));
    }

    /// <summary>
    /// Both cases leave the list without rows, so the text is what tells a player that nothing is
    /// set from a service that is not there.
    /// </summary>
    [Theory]
    [InlineData(true, ReminderList.NoneSet)]
    [InlineData(false, ReminderList.Unavailable)]
    public void With_nothing_pending_or_no_notification_service_the_page_says_so_instead_of_an_empty_box(bool available, string said)
    {
        using var f = new SharingFixture(notificationsAvailable: available, developerTools: false);
        f.Host.Tick();
        var page = OpenPage(f);

        Assert.Empty(Shown(page, "When"));
        var empty = Find(page, "Empty")!;
        Assert.True(empty.GameObject.ActiveSelf);
        Assert.Equal(said, empty.GameObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// The wording depends on the distance and on the calendar day. From Monday noon, 21.5 hours
    /// lead to 09:30 on the next day and read as tomorrow although a full day has not passed; three
    /// days read as a weekday, and ten days as day and month. A repeat adds its interval at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0.4, NotificationRepeat.None, "Shows any moment now")]
    [InlineData(15, NotificationRepeat.None, "Shows in 15 seconds")]
    [InlineData(60, NotificationRepeat.EveryHour, "Shows in 1 minute, then every hour")]
    [InlineData(3 * 3600, NotificationRepeat.EveryDay, "Shows today at 15:00, then every day")]
    [InlineData((21 * 3600) + (30 * 60), NotificationRepeat.None, "Shows tomorrow at 09:30")]
    [InlineData(3 * 86400, NotificationRepeat.None, "Shows on Thursday at 12:00")]
    [InlineData(10 * 86400, NotificationRepeat.EveryWeek, "Shows on 11 June at 12:00, then every week")]
    public void When_a_reminder_shows_reads_as_a_time_a_player_knows(double seconds, NotificationRepeat repeat, string expected)
    {
        // A Monday at noon.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

        // The present moment is passed in, so the result does not depend on the day the test runs.
        Assert.Equal(expected, ReminderList.When(now.AddSeconds(seconds), repeat, now));
    }

    [Fact]
    public void The_developers_tools_answer_every_press_a_test_reminder_a_good_id_a_bad_id_and_an_empty_field()
    {
        using var f = new SharingFixture();
        f.Host.Tick();
        var page = OpenPage(f);

        Press(f, page, "TestReminder");
        Assert.True(Toasted(f, ReminderList.TestSet));
        // Nothing has paused the application, so the test reminder is the only one pending and its
        // id can be taken from the list.
        var id = Assert.Single(f.Notifications.Snapshot()).Id;

        // The id field is still empty at this point.
        Press(f, page, "Cancel");
        Assert.True(Toasted(f, ReminderList.NoIdTyped));
        f.Demo.idInputField!.Text = "999";
        Press(f, page, "Cancel");
        Assert.True(Toasted(f, "No reminder has the id \"999\"."));
        // An unknown id must leave the reminder in place, which also keeps it there for the cancel
        // by its true id.
        Assert.Single(f.Notifications.Snapshot());
        f.Demo.idInputField.Text = id;
        Press(f, page, "Cancel");
        Assert.True(Toasted(f, $"Reminder {id} is cancelled."));
        Assert.Empty(f.Notifications.Snapshot());
    }

    [Fact]
    public void Without_a_notification_service_the_developers_tools_say_so()
    {
        using var f = new SharingFixture(notificationsAvailable: false);
        f.Host.Tick();
        var page = OpenPage(f);

        Press(f, page, "TestReminder");
        Assert.True(Toasted(f, ReminderList.Unavailable));
        f.Demo.idInputField!.Text = "1";
        Press(f, page, "Cancel");
        // The first toast is still on the screen, so only a count of two proves that the second
        // press was answered as well; Toasted would be satisfied by the first.
        Assert.Equal(2, f.Toasts(ReminderList.Unavailable));
    }

    [Fact]
    public void Share_hands_on_a_picture_of_the_game_without_the_open_popups_and_with_no_alert()
    {
        using var f = new SharingFixture(developerTools: false);
        f.Host.Tick();
        var page = OpenPage(f);

        Press(f, page, "Share");
        f.Host.RunFrames(3);

        var job = Assert.Single(f.Screenshots.Jobs);
        Assert.Equal("EM_OneStepScreenshot.png", Path.GetFileName(job.Path));
        // Assert.All passes on an empty list, so the two popups known to be open are looked for by
        // name first.
        var popups = f.Engine.FindObjectsOfType<PopupHandler>();
        Assert.Contains(popups, p => p.GameObject.Name == SharingPanels.RemindersPopupName);
        Assert.Contains(popups, p => p.GameObject.Name == ShellKit.SettingsPopupName);
        Assert.All(popups, p =>
        {
            Assert.Contains(p.GameObject, job.LeftOut);
            // A popup may have no dimming background, but one that exists is an object apart from
            // the popup and has to be left out of the picture too.
            Assert.True(p.m_background is null || job.LeftOut.Contains(p.m_background), $"the dimming of {p.GameObject.Name} is in the picture");
        });
        Assert.Empty(f.Alerts.Alerts);
        Assert.Equal([(job.Path!, f.Demo.Message1, string.Empty)], f.Shares.Shares);
    }

    [Fact]
    public void Rate_us_on_the_page_shows_the_rating_prompt_over_it_and_its_buttons_take_the_pointer()
    {
        using var f = new SharingFixture(developerTools: false);
        f.Host.Tick();
        var page = OpenPage(f);

        Press(f, page, "RateUs");
        // The prompt needs time to open before it is asked what the pointer can reach.
        f.Host.RunFor(0.5);

        var prompt = f.Engine.Find(SharingPanels.RatingPopupName)!.Transform.Find("Box")!;
        Assert.True(f.Engine.UI.IsReachable(prompt.Find("Later")!.GameObject.GetComponent<Button>()!), "LATER lies under the reminders page");
        Assert.True(f.Engine.UI.IsReachable(prompt.Find("Rate")!.GameObject.GetComponent<Button>()!), "RATE lies under the reminders page");
        // Being on top works both ways: the prompt's buttons take the pointer and the page's own
        // Done no longer does.
        Assert.False(f.Engine.UI.IsReachable(Find(page, "Done")!.GameObject.GetComponent<Button>()!), "the page under the prompt still takes the pointer");
    }

    /// <summary>
    /// Opens the settings, turns to the last page and presses its RemindersRow, running half a
    /// second after each popup so that it is open before the next step. A missing popup or row ends
    /// the test with a null failure here.
    /// </summary>
    private static Transform OpenPage(SharingFixture f)
    {
        ShellQueries.OpenSettings(f.Engine);
        SettingsPopup.ShowSettingsPage(f.Engine, SettingsPopup.SettingsPageNames.Length - 1);
        f.Host.RunFor(0.5);
        SettingsPopup.SettingsAudioPage(ShellQueries.FindSettings(f.Engine)!)!.Find("RemindersRow")!.GameObject.GetComponent<Button>()!.Press();
        f.Host.RunFor(0.5);
        return f.Engine.Find(SharingPanels.RemindersPopupName)!.Transform.Find("Box")!;
    }

    /// <summary>
    /// Takes the first object of that name at any depth, active or not; null means there is none on
    /// the page.
    /// </summary>
    private static Transform? Find(Transform page, string name) =>
        page.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == name)?.Transform;

    /// <summary>
    /// Does not ask for inactive labels as Find does, and keeps the order in which the page holds
    /// its rows.
    /// </summary>
    private static List<string> Shown(Transform page, string label) =>
        [.. page.GameObject.GetComponentsInChildren<TextLabel>().Where(l => l.GameObject.Name == label).Select(l => l.Text)];

    /// <summary>
    /// Presses the Button component itself, so it does not show that the pointer could reach it;
    /// the tick lets the page react before the caller checks.
    /// </summary>
    private static void Press(SharingFixture f, Transform page, string button)
    {
        Find(page, button)!.GameObject.GetComponent<Button>()!.Press();
        f.Host.Tick();
    }

    private static bool Toasted(SharingFixture f, string message) => f.Toasts(message) > 0;
}
