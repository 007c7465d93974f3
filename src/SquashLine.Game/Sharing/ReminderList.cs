using System.Globalization;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Sharing;

/// <summary>
/// The pending reminders as a player reads them, on the REMINDERS &amp; ADS page: each one's message and when it
/// shows ("Shows tomorrow at 09:30, then every day"), soonest first, refreshed every second while the page is open;
/// a line of its own when none is set or when the desktop has no notification service. It also answers the
/// developer's tools (<see cref="ServicesDebug"/>) with a toast each: the test reminder and cancelling by id.
/// </summary>
public sealed class ReminderList : Behaviour
{
    /// <summary>What the page says when the notification service is not there.</summary>
    public const string Unavailable = "This desktop has no notification service running, so the game cannot set reminders here.";

    /// <summary>What the page says when no reminder is pending.</summary>
    public const string NoneSet = "No reminders are set right now. When you leave the game, it sets two to call you back.";

    /// <summary>The toast after the test reminder is set.</summary>
    public const string TestSet = "Test reminder set: it is in the list with its time.";

    /// <summary>The toast after CANCEL with an empty id field.</summary>
    public const string NoIdTyped = "Type the id of a reminder first.";

    /// <summary>Seconds between two refreshes of the list.</summary>
    public const float RefreshSeconds = 1f;

    /// <summary>The sharing component whose reminders these are.</summary>
    public SharingDemo? Demo;

    /// <summary>The rows, top first: each an object with a "Body" and a "When" label.</summary>
    public GameObject[] Rows = [];

    /// <summary>The line shown instead of rows: nothing set, or no service.</summary>
    public TextLabel? Empty;

    /// <summary>The line under the rows when more are pending than there are rows.</summary>
    public TextLabel? More;

    private Action<IReadOnlyList<PendingNotification>>? _onPending;
    private float _nextRefresh;
    private string? _cancelling;

    /// <summary>The line that says when a reminder shows next, and how it repeats, seen from <paramref name="now"/>.</summary>
    public static string When(DateTime next, NotificationRepeat repeat, DateTime now)
    {
        var left = next - now;
        string at;
        if (left < TimeSpan.FromSeconds(1))
        {
            at = "any moment now";
        }
        else if (left < TimeSpan.FromMinutes(1))
        {
            at = Count((int)Math.Ceiling(left.TotalSeconds), "second");
        }
        else if (left < TimeSpan.FromHours(1))
        {
            at = Count(Math.Max(1, (int)Math.Round(left.TotalMinutes, MidpointRounding.AwayFromZero)), "minute");
        }
        else
        {
            var day = next.Date == now.Date ? "today"
                : next.Date == now.Date.AddDays(1) ? "tomorrow"
                : next.Date < now.Date.AddDays(7) ? "on " + next.ToString("dddd", CultureInfo.InvariantCulture)
                : "on " + next.ToString("d MMMM", CultureInfo.InvariantCulture);
            at = day + " at " + next.ToString("HH:mm", CultureInfo.InvariantCulture);
        }

        var then = repeat switch
        {
            NotificationRepeat.EveryMinute => ", then every minute",
            NotificationRepeat.EveryHour => ", then every hour",
            NotificationRepeat.EveryDay => ", then every day",
            NotificationRepeat.EveryWeek => ", then every week",
            _ => string.Empty,
        };
        return "Shows " + at + then;

        static string Count(int n, string unit) => "in " + n.ToString(CultureInfo.InvariantCulture) + " " + unit + (n == 1 ? string.Empty : "s");
    }

    /// <summary>Schedules the test reminder and says so, or says why it cannot (the developer's tool).</summary>
    public void TestReminder()
    {
        if (!Engine.Notifications.IsInitialized)
        {
            Toast(Unavailable);
            return;
        }

        Demo?.ScheduleLocalNotification();
        Toast(TestSet);
        Refresh();
    }

    /// <summary>Cancels the reminder whose id is typed, saying whether there was one (the developer's tool).</summary>
    public void CancelById()
    {
        var id = Demo?.idInputField?.Text.Trim() ?? string.Empty;
        if (id.Length == 0)
        {
            Toast(NoIdTyped);
            return;
        }

        if (!Engine.Notifications.IsInitialized)
        {
            Toast(Unavailable);
            return;
        }

        _cancelling = id;
        Refresh();
    }

    /// <summary>Asks the notification service for the pending list now; the reply fills the rows.</summary>
    public void Refresh()
    {
        _nextRefresh = Time.UnscaledTime + RefreshSeconds;
        if (!Engine.Notifications.IsInitialized)
        {
            Show([], available: false);
            return;
        }

        _onPending ??= pending => Show(pending, available: true);
        Engine.Notifications.GetPendingLocalNotifications(_onPending);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.UnscaledTime >= _nextRefresh)
        {
            Refresh();
        }
    }

    private void Show(IReadOnlyList<PendingNotification> pending, bool available)
    {
        if (!IsAlive)
        {
            return;
        }

        if (_cancelling is { } id)
        {
            _cancelling = null;
            if (pending.Any(p => p.Id == id))
            {
                Demo?.CancelPendingLocalNotification();
                Toast($"Reminder {id} is cancelled.");
                pending = [.. pending.Where(p => p.Id != id)];
            }
            else
            {
                Toast($"No reminder has the id \"{id}\".");
            }
        }

        var soonest = pending.OrderBy(p => p.NextTriggerDate).ToList();
        var now = Engine.Notifications.Now;
        for (var i = 0; i < Rows.Length; i++)
        {
            var shown = i < soonest.Count;
            Rows[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var p = soonest[i];
            var body = p.Content.Body.Length > 0 ? p.Content.Body : p.Content.Title;
            SetText(Rows[i], "Body", body);
            SetText(Rows[i], "When", When(p.NextTriggerDate, p.Repeat, now));
        }

        if (Empty is not null)
        {
            Empty.GameObject.SetActive(soonest.Count == 0);
            Empty.Text = available ? NoneSet : Unavailable;
        }

        if (More is not null)
        {
            var more = soonest.Count - Rows.Length;
            More.GameObject.SetActive(more > 0);
            More.Text = more == 1 ? "and 1 more" : $"and {more} more";
        }
    }

    private static void SetText(GameObject row, string label, string text)
    {
        if (row.Transform.Find(label)?.GameObject.GetComponent<TextLabel>() is { } l && l.Text != text)
        {
            l.Text = text;
        }
    }

    private void Toast(string message) => SSTools.ShowMessage(Engine, message, SSTools.Position.top, SSTools.Time.threeSecond);
}
