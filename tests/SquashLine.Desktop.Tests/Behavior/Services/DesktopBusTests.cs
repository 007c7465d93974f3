using SquashLine.Desktop.Services;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Tests.Behavior.Services;

public sealed class DesktopBusTests
{
    [DBusFact]
    public async Task A_due_notification_arrives_at_the_desktops_notification_server_with_its_title_and_body()
    {
        using var bus = new TestSessionBus();
        using var server = await FakeDesktopServer.StartAsync(bus.Address);
        var log = new DebugLog();
        var background = new BackgroundLog();
        using var session = SessionBus.Connect(log, bus.Address);
        Assert.NotNull(session);
        var now = new DateTime(2026, 6, 1, 20, 0, 0, DateTimeKind.Local);
        // The service reads its clock through this lambda, which captures the variable, so
        // assigning to now later moves the service's time.
        var service = new LocalNotificationService(new DBusNotificationDelivery(session, background), () => now);
        service.Initialize();
        Assert.True(service.IsInitialized);
        using var pump = new NotificationPump(service);

        service.ScheduleLocalNotification(TimeSpan.FromMinutes(20), new NotificationContent { Title = "SquashLine", Body = "The line is waiting." }, NotificationRepeat.EveryDay);
        // A full second of real time passes while the service's clock stands at 20:00, so the pump
        // has its chance to deliver too early.
        Assert.False(server.WaitForCalls(1, TimeSpan.FromSeconds(1)), "nothing is shown before its time");
        // The clock lands exactly on the due time, 20:20, and that already counts as due.
        now = now.AddMinutes(20);

        Assert.True(server.WaitForCalls(1, TimeSpan.FromSeconds(10)), "the pump delivers the due notification by itself");
        Assert.Equal("Notify SquashLine | SquashLine | The line is waiting.", server.Calls[0]);
        // The server records Notify before it replies, so the id may still be on its way when this
        // runs. The close must then follow once the id is known.
        service.RemoveAllDeliveredNotifications();
        Assert.True(server.WaitForCalls(2, TimeSpan.FromSeconds(10)), "the shown notification is closed, even when its id comes back after the clear");
        // 41 is the first id the server hands out.
        Assert.Equal("CloseNotification 41", server.Calls[1]);
    }

    [DBusFact]
    public async Task A_notification_the_server_never_answers_is_given_up_after_the_reply_timeout_with_one_line()
    {
        using var bus = new TestSessionBus();
        using var server = await FakeDesktopServer.StartAsync(bus.Address, FakeDesktopServer.NotifyAnswer.Never);
        using var session = SessionBus.Connect(new DebugLog(), bus.Address);
        var background = new BackgroundLog();
        var clock = new ManualTimeProvider();
        var delivery = new DBusNotificationDelivery(session, background, clock);

        delivery.Show(new NotificationContent { Title = "SquashLine", Body = "The line is waiting." });
        Assert.True(server.WaitForCalls(1, TimeSpan.FromSeconds(10)), "the call reaches the server");
        clock.Advance(DBusNotificationDelivery.ReplyTimeout - TimeSpan.FromSeconds(1));
        Assert.Empty(Lines(background));
        clock.Advance(TimeSpan.FromSeconds(1));

        var lines = WaitForLines(background, 1);
        Assert.Equal(
            [$"A desktop notification was not shown: the notification server did not answer within {DBusNotificationDelivery.ReplyTimeout.TotalSeconds:0} s"],
            lines.Select(l => l.Message));
        Assert.Equal(0, delivery.Delivered);
        Assert.Equal(0, clock.Waiting);
    }

    [DBusFact]
    public async Task A_servers_error_text_reaches_the_log_with_its_control_characters_escaped()
    {
        using var bus = new TestSessionBus();
        using var server = await FakeDesktopServer.StartAsync(bus.Address, FakeDesktopServer.NotifyAnswer.Error, "no\u001b[2J\rsecond line\nthird\u202Eline");
        using var session = SessionBus.Connect(new DebugLog(), bus.Address);
        var background = new BackgroundLog();
        var delivery = new DBusNotificationDelivery(session, background);

        delivery.Show(new NotificationContent { Title = "SquashLine", Body = "The line is waiting." });

        var line = Assert.Single(WaitForLines(background, 1)).Message;
        Assert.Contains("no\\u001B[2J\\rsecond line\\nthird\\u202Eline", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202E');
    }

    [DBusFact]
    public async Task The_screen_saver_is_held_off_while_the_game_asks_and_released_on_quit()
    {
        using var bus = new TestSessionBus();
        using var server = await FakeDesktopServer.StartAsync(bus.Address);
        var background = new BackgroundLog();
        using var session = SessionBus.Connect(new DebugLog(), bus.Address);
        var inhibitor = new ScreenSaverInhibitor(session, background);

        inhibitor.Update(ApplicationServices.SystemSetting);
        inhibitor.Update(ApplicationServices.NeverSleep);
        // Asking again while the screen saver is held must not send a second Inhibit; the exact
        // list below would show it.
        inhibitor.Update(ApplicationServices.NeverSleep);
        Assert.True(server.WaitForCalls(1, TimeSpan.FromSeconds(10)));
        // Disposed by hand, while the session is still open, because UnInhibit has to travel over
        // it.
        inhibitor.Dispose();

        Assert.True(server.WaitForCalls(2, TimeSpan.FromSeconds(10)));
        Assert.Equal(["Inhibit SquashLine -> 41", "UnInhibit 41"], server.Calls);
    }

    [Fact]
    public void Without_a_session_bus_notifications_report_themselves_not_initialised()
    {
        var log = new DebugLog();
        var lines = new CapturedLog();
        log.AddSink(lines);

        // A failed connection returns null and logs one Info line instead of throwing, and the
        // delivery below accepts that null session.
        var session = SessionBus.Connect(log, "unix:path=/nonexistent/squashline/bus");
        var service = new LocalNotificationService(new DBusNotificationDelivery(session, new BackgroundLog()), () => DateTime.Now);
        service.Initialize();

        Assert.Null(session);
        Assert.False(service.IsInitialized);
        Assert.Equal(1, lines.Count(LogLevel.Info, "D-Bus session bus could not be reached"));
    }

    [WindowFact]
    public async Task The_game_holds_the_screen_saver_off_in_the_menu_and_lets_it_go_when_it_quits()
    {
        if (TestSessionBus.Daemon is null)
        {
            // A machine without the daemon fails this test with a clear reason; it is not skipped.
            Assert.Fail("dbus-daemon is not installed (the dbus package).");
        }

        using var bus = new TestSessionBus();
        using var server = await FakeDesktopServer.StartAsync(bus.Address);
        using var data = new TempFolder();

        // The environment variable leads the game to the test's bus. The run ends after 60 frames,
        // so both the Inhibit and the UnInhibit belong to one normal start and quit.
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--frames", "60", "--no-ads"],
            TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(server.WaitForCalls(2, TimeSpan.FromSeconds(5)), string.Join("; ", server.Calls));
        Assert.Equal(["Inhibit SquashLine -> 41", "UnInhibit 41"], server.Calls);
        Assert.Contains("The screen saver is held off while the game runs.", run.Output, StringComparison.Ordinal);
    }

    // The background log's lines so far.
    private static List<(LogLevel Level, string Message)> Lines(BackgroundLog background)
    {
        var log = new DebugLog();
        var lines = new CapturedLog();
        log.AddSink(lines);
        background.Drain(log);
        return [.. lines.Lines.Select(l => (l.Level, l.Message))];
    }

    // The background log's lines once there are at least count of them (replies are handled on pool threads).
    private static List<(LogLevel Level, string Message)> WaitForLines(BackgroundLog background, int count)
    {
        var lines = new List<(LogLevel Level, string Message)>();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (lines.Count < count && DateTime.UtcNow < deadline)
        {
            lines.AddRange(Lines(background));
            Thread.Sleep(20);
        }

        return lines;
    }
}
