/*
 * Keeps two kinds of timed work, iterator sequences and repeating calls, and moves them on when
 * the clock says they are due. Start runs a sequence up to its first wait, Step records that wait,
 * and RunDue or RunEndOfFrame later calls Step again once it is over. Stopping or cancelling only
 * sets a flag on the entry; Compact drops flagged entries after a walk. Both run methods therefore
 * keep the same order: Merge, walk, Compact.
 */
using System.Collections;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Time;

/// <summary>
/// Runs timed sequences and repeating calls. New entries are queued and merged between walks, so a
/// sequence may start or stop others while the list is being walked.
/// </summary>
internal sealed class Scheduler(GameClock clock, App.DebugLog log)
{
    /// <summary>
    /// Grows only in Merge and shrinks only in Compact, so indexes stay valid during a walk.
    /// </summary>
    private readonly List<Coroutine> _coroutines = [];
    private readonly List<Coroutine> _incomingCoroutines = [];
    private readonly List<RepeatingCall> _calls = [];
    private readonly List<RepeatingCall> _incomingCalls = [];

    /// <summary>The most a repeating call fires in one frame when a frame jumps past several due moments.</summary>
    private const int MaxFiresPerFrame = 64;

    /// <summary>
    /// Flagged entries stay listed until Compact, so they are filtered out here; sequences paused
    /// by an inactive object still count.
    /// </summary>
    public int ActiveCoroutineCount
    {
        get
        {
            var n = 0;
            foreach (var c in _coroutines)
            {
                if (!c.IsFinished)
                {
                    n++;
                }
            }

            foreach (var c in _incomingCoroutines)
            {
                if (!c.IsFinished)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Queued before its first step, so a StopAll made by the routine's own first part already
    /// finds it. The returned sequence may be finished already if the routine never waits.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        _incomingCoroutines.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    /// <summary>
    /// A negative delay becomes 0, yet nothing fires here: the first call comes in a RunDue walk.
    /// Started at 10 with delay 2 and interval 0.5, it is due at 12, 12.5, 13.
    /// </summary>
    public RepeatingCall Repeat(Behaviour owner, Action action, float delay, float interval)
    {
        var call = new RepeatingCall(owner, action, clock.TimeAsDouble, Math.Max(0, delay), interval);
        _incomingCalls.Add(call);
        return call;
    }

    public void StopAll(Behaviour owner)
    {
        StopWhere(owner, null);
    }

    /// <summary>
    /// Matches by the owner's object, so it stops the sequences of all behaviours on it; repeating
    /// calls are left alone.
    /// </summary>
    public void StopAllOf(GameObject obj)
    {
        StopWhere(null, obj);
    }

    public void CancelCalls(Behaviour owner)
    {
        CancelWhere(_calls, owner);
        CancelWhere(_incomingCalls, owner);
    }

    public bool HasCalls(Behaviour owner) => HasCalls(_calls, owner) || HasCalls(_incomingCalls, owner);

    private static bool HasCalls(List<RepeatingCall> calls, Behaviour owner)
    {
        foreach (var c in calls)
        {
            if (!c.IsCancelled && c.Owner == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every sequence whose wait is over (but end-of-frame waits), then fires due calls.</summary>
    public void RunDue()
    {
        Merge();
        var frame = clock.FrameCount;
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var c = _coroutines[i];
            if (c.IsFinished || !IsOwnerRunning(c.Owner))
            {
                continue;
            }

            // EndOfFrame falls to the last arm and is left to RunEndOfFrame. The Other arm matters
            // when the awaited sequence was stopped or threw, since neither resumes its waiters
            // directly.
            var ready = c.Wait switch
            {
                Coroutine.WaitKind.None => true,
                Coroutine.WaitKind.NextFrame => frame > c.WaitFrame,
                Coroutine.WaitKind.GameTime => Schedule.IsDue(clock.TimeAsDouble, c.WaitUntil),
                Coroutine.WaitKind.RealTime => Schedule.IsDue(clock.UnscaledTimeAsDouble, c.WaitUntil),
                Coroutine.WaitKind.Other => c.WaitFor is null || c.WaitFor.IsFinished,
                _ => false,
            };
            if (ready)
            {
                Step(c);
            }
        }

        FireDueCalls();
        Compact();
    }

    /// <summary>Resumes the sequences that wait for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        // Merging again lets a sequence started during this frame reach its end-of-frame wait in
        // the same frame.
        Merge();
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var c = _coroutines[i];
            if (!c.IsFinished && c.Wait == Coroutine.WaitKind.EndOfFrame && IsOwnerRunning(c.Owner))
            {
                Step(c);
            }
        }

        Compact();
    }

    /// <summary>
    /// An inactive object pauses its sequences without ending them. Time waits hold an absolute
    /// moment, so they run out during the pause and the sequence resumes in the first walk after
    /// reactivation.
    /// </summary>
    private static bool IsOwnerRunning(Behaviour owner) => owner.IsAlive && owner.GameObject.ActiveInHierarchy;

    private void FireDueCalls()
    {
        var now = clock.TimeAsDouble;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            var fires = 0;
            // Only the owner being alive is checked, so calls go on while its object is inactive.
            // With 100 moments due at once, 64 fire now and 36 remain due for the next walk,
            // because Fired records only those made.
            while (!call.IsCancelled && call.Owner.IsAlive && Schedule.IsDue(now, call.NextDue) && fires < MaxFiresPerFrame)
            {
                // Counted before the action runs, so one that throws still moves on to its next
                // due moment.
                call.Fired++;
                fires++;
                // A one-off call's due moment never advances, so without this flag the loop would
                // fire it up to the limit.
                if (call.Interval <= 0)
                {
                    call.IsCancelled = true;
                }

                try
                {
                    call.Action();
                }
                catch (Exception e)
                {
                    log.Exception(e, $"repeating call of {call.Owner.GameObject.Name}");
                }
            }

            if (!call.Owner.IsAlive)
            {
                call.IsCancelled = true;
            }
        }
    }

    /// <summary>
    /// Runs the innermost iterator on the stack until something yields a wait or the stack empties.
    /// A finished nested iterator is popped and its parent continues in the same call, with no
    /// frame lost.
    /// </summary>
    private void Step(Coroutine c)
    {
        c.Wait = Coroutine.WaitKind.None;
        c.WaitFor = null;
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Exception(e, $"timed sequence of {c.Owner.GameObject.Name}");
                // An exception in a nested iterator ends the whole sequence, not just that level.
                c.IsFinished = true;
                return;
            }

            // The routine may have stopped itself inside MoveNext; its yielded value must then be
            // ignored.
            if (c.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                c.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    c.WaitFrame = clock.FrameCount;
                    return;
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.GameTime;
                    // At time 10, a wait of 1.5 ends at 11.5, and the tolerance accepts any time
                    // from 11.49999.
                    c.WaitUntil = clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Wait = Coroutine.WaitKind.RealTime;
                    c.WaitUntil = clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    c.Wait = Coroutine.WaitKind.Other;
                    c.WaitFor = other;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame just as null
                    // does.
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    c.WaitFrame = clock.FrameCount;
                    return;
            }
        }

        c.IsFinished = true;
        ResumeWaitersOf(c);
    }

    /// <summary>A sequence that waits for another goes on in the same call that ends the other.</summary>
    private void ResumeWaitersOf(Coroutine finished)
    {
        // Waiters whose owner is not running are skipped; they keep their wait, and RunDue picks
        // them up later.
        for (var i = 0; i < _coroutines.Count; i++)
        {
            var w = _coroutines[i];
            if (!w.IsFinished && w.Wait == Coroutine.WaitKind.Other && w.WaitFor == finished && IsOwnerRunning(w.Owner))
            {
                Step(w);
            }
        }

        // Step may start new sequences, which grows this list; an index loop tolerates that,
        // whereas foreach would throw.
        for (var i = 0; i < _incomingCoroutines.Count; i++)
        {
            var w = _incomingCoroutines[i];
            if (!w.IsFinished && w.Wait == Coroutine.WaitKind.Other && w.WaitFor == finished && IsOwnerRunning(w.Owner))
            {
                Step(w);
            }
        }
    }

    private void StopWhere(Behaviour? owner, GameObject? obj)
    {
        StopWhere(_coroutines, owner, obj);
        StopWhere(_incomingCoroutines, owner, obj);
    }

    /// <summary>
    /// A null filter matches nothing. Only flags change, so this may run in the middle of a walk.
    /// </summary>
    private static void StopWhere(List<Coroutine> list, Behaviour? owner, GameObject? obj)
    {
        foreach (var c in list)
        {
            if ((owner is not null && c.Owner == owner) || (obj is not null && c.Owner.GameObject == obj))
            {
                c.IsFinished = true;
            }
        }
    }

    private static void CancelWhere(List<RepeatingCall> calls, Behaviour owner)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner)
            {
                c.IsCancelled = true;
            }
        }
    }

    private void Merge()
    {
        if (_incomingCoroutines.Count > 0)
        {
            _coroutines.AddRange(_incomingCoroutines);
            _incomingCoroutines.Clear();
        }

        if (_incomingCalls.Count > 0)
        {
            _calls.AddRange(_incomingCalls);
            _incomingCalls.Clear();
        }
    }

    /// <summary>
    /// Must wait until the walk is over, as removing entries earlier would shift indexes and skip
    /// some.
    /// </summary>
    private void Compact()
    {
        _coroutines.RemoveAll(static c => c.IsFinished);
        _calls.RemoveAll(static c => c.IsCancelled);
    }
}
