/*
 * Keeps time as a stored instant plus a list of armed timers, both guarded by one lock that the
 * nested timers share. CreateTimer arms a timer through its Change method, which puts it on the
 * list. Advance steps from one due time to the next and runs the callbacks on the calling thread,
 * so a timer must be armed before the Advance meant to fire it.
 */
namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A clock for code that waits on a <see cref="TimeProvider"/>: it stands still until the test moves it, and then fires the timers that fell due.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly Lock _gate = new();
    private readonly List<ManualTimer> _timers = [];
    private DateTimeOffset _now = new(2026, 6, 1, 20, 0, 0, TimeSpan.Zero);

    /// <summary>Timers waiting to fire.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _timers.Count;
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _now;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="by"/> and fires, in order, every timer due by then.</summary>
    public void Advance(TimeSpan by)
    {
        DateTimeOffset end;
        lock (_gate)
        {
            end = _now + by;
        }

        while (true)
        {
            ManualTimer? next;
            lock (_gate)
            {
                // Searched afresh each round, so a timer that a callback arms still fires in this
                // call if it is due by the end.
                next = _timers.Where(t => t.Due <= end).MinBy(t => t.Due);
                if (next is null)
                {
                    _now = end;
                    return;
                }

                // The callback reads its own due time as now: with a one-second due time and
                // period, advancing three seconds fires at 1, 2 and 3.
                _now = next.Due;
                if (next.Period > TimeSpan.Zero)
                {
                    next.Due += next.Period;
                }
                else
                {
                    // Removed before firing, so a callback can arm the same timer again through
                    // Change.
                    _timers.Remove(next);
                }
            }

            // Called outside the lock, so other threads can use the clock meanwhile.
            next.Fire();
        }
    }

    private sealed class ManualTimer(ManualTimeProvider clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due { get; set; }

        public TimeSpan Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps a timer from being listed twice.
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    return true;
                }

                // A zero due time waits for the next Advance, even one of zero.
                Due = clock._now + dueTime;
                Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
                clock._timers.Add(this);
                return true;
            }
        }

        public void Fire() => callback(state);

        public void Dispose() => Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }
}
