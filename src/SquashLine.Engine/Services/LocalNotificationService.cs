namespace SquashLine.Engine.Services;

/// <summary>
/// The game's own scheduler of local notifications: it keeps the pending ones with their next delivery time on a
/// wall clock, hands each due one to an <see cref="INotificationDelivery"/> (a repeating one then moves on to its
/// next time) and answers pending-list requests at the end of the frame. Delivery may also be driven from another
/// thread (<see cref="DeliverDue"/>), so a minimised game whose loop is blocked still delivers.
/// </summary>
public sealed class LocalNotificationService : INotificationService, IEngineSystem
{
    private readonly Lock _gate = new();
    private readonly List<PendingNotification> _pending = [];
    private readonly List<Action<IReadOnlyList<PendingNotification>>> _requests = [];
    private readonly List<Action<IReadOnlyList<PendingNotification>>> _answering = [];
    private readonly List<NotificationContent> _due = [];
    private readonly INotificationDelivery _delivery;
    private readonly Func<DateTime> _now;
    private int _lastId;

    /// <summary>Creates the service over a delivery and a clock of local date and time.</summary>
    public LocalNotificationService(INotificationDelivery delivery, Func<DateTime> now)
    {
        _delivery = delivery;
        _now = now;
    }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public int ApplicationIconBadgeNumber { get; set; }

    /// <summary>The local date and time now, on the service's clock.</summary>
    public DateTime Now => _now();

    /// <summary>How long after each interval a repeating notification comes again.</summary>
    public static TimeSpan Interval(NotificationRepeat repeat) => repeat switch
    {
        NotificationRepeat.EveryMinute => TimeSpan.FromMinutes(1),
        NotificationRepeat.EveryHour => TimeSpan.FromHours(1),
        NotificationRepeat.EveryDay => TimeSpan.FromDays(1),
        NotificationRepeat.EveryWeek => TimeSpan.FromDays(7),
        _ => TimeSpan.Zero,
    };

    /// <inheritdoc />
    public void Initialize()
    {
        if (!IsInitialized)
        {
            IsInitialized = _delivery.Open();
        }
    }

    /// <inheritdoc />
    public string ScheduleLocalNotification(DateTime triggerDate, NotificationContent content) =>
        Add(content, triggerDate, NotificationRepeat.None);

    /// <inheritdoc />
    public string ScheduleLocalNotification(TimeSpan delay, NotificationContent content, NotificationRepeat repeat) =>
        Add(content, _now() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), repeat);

    /// <inheritdoc />
    public void CancelPendingLocalNotification(string id)
    {
        if (!IsInitialized)
        {
            return;
        }

        lock (_gate)
        {
            _pending.RemoveAll(p => p.Id == id);
        }
    }

    /// <inheritdoc />
    public void CancelAllPendingLocalNotifications()
    {
        if (!IsInitialized)
        {
            return;
        }

        lock (_gate)
        {
            _pending.Clear();
        }
    }

    /// <inheritdoc />
    public void RemoveAllDeliveredNotifications()
    {
        if (IsInitialized)
        {
            _delivery.CloseShown();
        }
    }

    /// <inheritdoc />
    public void GetPendingLocalNotifications(Action<IReadOnlyList<PendingNotification>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _requests.Add(callback);
    }

    /// <summary>Delivers every notification whose time has come; safe from any thread. Returns how many it delivered.</summary>
    public int DeliverDue()
    {
        if (!IsInitialized)
        {
            return 0;
        }

        var now = _now();
        lock (_gate)
        {
            _due.Clear();
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                var p = _pending[i];
                if (p.NextTriggerDate > now)
                {
                    continue;
                }

                _due.Insert(0, p.Content);
                if (p.Repeat == NotificationRepeat.None)
                {
                    _pending.RemoveAt(i);
                    continue;
                }

                // Times missed while nothing ran are not made up for: one delivery, then the next time still ahead.
                var interval = Interval(p.Repeat);
                var next = p.NextTriggerDate;
                var behind = (now - next).Ticks / interval.Ticks;
                next += TimeSpan.FromTicks(interval.Ticks * (behind + 1));
                _pending[i] = p with { NextTriggerDate = next };
            }

            foreach (var content in _due)
            {
                _delivery.Show(content.Clone());
            }

            return _due.Count;
        }
    }

    /// <summary>The pending notifications now, in the order they were scheduled.</summary>
    public IReadOnlyList<PendingNotification> Snapshot()
    {
        lock (_gate)
        {
            var list = new List<PendingNotification>(_pending.Count);
            foreach (var p in _pending)
            {
                list.Add(p with { Content = p.Content.Clone() });
            }

            return list;
        }
    }

    /// <inheritdoc />
    void IEngineSystem.EndOfFrame()
    {
        DeliverDue();
        if (_requests.Count == 0)
        {
            return;
        }

        // A callback may ask again; that request is answered next frame.
        _answering.AddRange(_requests);
        _requests.Clear();
        var list = Snapshot();
        foreach (var callback in _answering)
        {
            callback(list);
        }

        _answering.Clear();
    }

    private string Add(NotificationContent content, DateTime trigger, NotificationRepeat repeat)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!IsInitialized)
        {
            return string.Empty;
        }

        lock (_gate)
        {
            var id = (++_lastId).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _pending.Add(new PendingNotification(id, content.Clone(), trigger, repeat));
            return id;
        }
    }
}
