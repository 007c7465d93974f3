/*
 * Tests scheduling, repeating, listing and cancelling local notifications without waiting for real
 * time. The service reads its clock from the _now field, so a test moves _now forward and then
 * ticks the host, which makes the service deliver what is due and answer pending requests. What it
 * delivers collects in the recording delivery's Shown list, and Snapshot gives what is still
 * pending. xUnit creates a new instance for each test, so host, clock and service start fresh.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Services;

namespace SquashLine.Engine.Tests.Behavior.Services;

public sealed class LocalNotificationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingNotificationDelivery _delivery = new();
    private readonly LocalNotificationService _service;
    private DateTime _now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    public LocalNotificationTests()
    {
        // The lambda reads the field at each call, so assigning _now later moves the service's
        // time as well.
        _service = new LocalNotificationService(_delivery, () => _now);
        _host.Engine.Notifications = _service;
        _service.Initialize();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_one_off_notification_is_delivered_once_when_its_time_comes()
    {
        _service.ScheduleLocalNotification(_now.AddSeconds(15), new NotificationContent { Title = "Hi", Body = "Back?" });

        _now = _now.AddSeconds(14);
        _host.Tick();
        Assert.Empty(_delivery.Shown);
        // Exactly 15 seconds after scheduling: a notification is due at its time, not after it.
        _now = _now.AddSeconds(1);
        _host.Tick();
        _now = _now.AddHours(3);
        _host.Tick();

        var shown = Assert.Single(_delivery.Shown);
        Assert.Equal(("Hi", "Back?"), (shown.Title, shown.Body));
        Assert.Empty(_service.Snapshot());
    }

    [Fact]
    public void A_repeating_notification_missed_for_a_while_comes_once_then_keeps_its_rhythm()
    {
        var id = _service.ScheduleLocalNotification(TimeSpan.FromMinutes(10), new NotificationContent { Title = "Hourly" }, NotificationRepeat.EveryHour);

        // It is now 14:11. The first trigger was 9:10, so six have passed, yet one is shown, and
        // the next stays on the ten-past rhythm at 15:10 instead of an hour from now.
        _now = _now.AddMinutes(10).AddHours(5).AddMinutes(1);
        _host.Tick();

        Assert.Single(_delivery.Shown);
        var next = Assert.Single(_service.Snapshot());
        Assert.Equal(id, next.Id);
        Assert.Equal(new DateTime(2026, 3, 2, 15, 10, 0, DateTimeKind.Local), next.NextTriggerDate);
    }

    [Fact]
    public void The_pending_list_is_answered_later_with_copies_in_scheduling_order()
    {
        var content = new NotificationContent { Title = "A" };
        content.UserInfo.Add("k", 1);
        _service.ScheduleLocalNotification(TimeSpan.FromDays(1), content, NotificationRepeat.EveryWeek);
        _service.ScheduleLocalNotification(_now.AddMinutes(1), new NotificationContent { Title = "B" });
        IReadOnlyList<PendingNotification>? reply = null;

        _service.GetPendingLocalNotifications(list => reply = list);
        // The callback runs during a later tick, not inside the call.
        Assert.Null(reply);
        // Edited after the request but before the answer, which must still say A.
        content.Title = "changed after scheduling";
        _host.Tick();

        Assert.NotNull(reply);
        // A is due in a day and B in a minute, so this order is that of scheduling and not of due
        // time.
        Assert.Equal(["A", "B"], reply.Select(p => p.Content.Title));
        Assert.Equal([NotificationRepeat.EveryWeek, NotificationRepeat.None], reply.Select(p => p.Repeat));
        Assert.Equal(1, reply[0].Content.UserInfo["k"]);
    }

    [Fact]
    public void Until_initialised_nothing_is_scheduled_cancelled_or_cleared()
    {
        // With an unavailable delivery, Initialize leaves the service uninitialised.
        var closed = new RecordingNotificationDelivery(available: false);
        var service = new LocalNotificationService(closed, () => _now);
        service.Initialize();

        var id = service.ScheduleLocalNotification(TimeSpan.Zero, new NotificationContent(), NotificationRepeat.None);
        service.RemoveAllDeliveredNotifications();

        Assert.False(service.IsInitialized);
        Assert.Equal(string.Empty, id);
        Assert.Empty(service.Snapshot());
        // The notification had no delay, so it would be due right now had it been kept.
        Assert.Equal(0, service.DeliverDue());
        Assert.Equal(0, closed.ClearCount);
    }

    [Fact]
    public void Cancel_removes_one_or_all_and_clearing_takes_the_shown_ones_away()
    {
        var a = _service.ScheduleLocalNotification(TimeSpan.FromMinutes(1), new NotificationContent(), NotificationRepeat.None);
        var b = _service.ScheduleLocalNotification(TimeSpan.Zero, new NotificationContent(), NotificationRepeat.EveryMinute);
        _host.Tick();
        // Only b is due; as it repeats, it stays pending after being shown, and cancelling a
        // leaves it alone.
        Assert.Single(_delivery.Shown);

        _service.CancelPendingLocalNotification(a);
        Assert.Equal([b], _service.Snapshot().Select(p => p.Id));
        _service.CancelAllPendingLocalNotifications();
        // Cancelling concerns pending notifications, so the one already shown is cleared by a call
        // of its own.
        _service.RemoveAllDeliveredNotifications();

        Assert.Empty(_service.Snapshot());
        Assert.Empty(_delivery.Shown);
    }
}
