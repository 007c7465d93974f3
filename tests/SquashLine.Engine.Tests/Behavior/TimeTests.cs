/*
 * Checks the engine's clock and what hangs on it: repeating calls, coroutines, fixed steps and
 * delayed destruction. A Probe component offers hooks for its start, frame, late and fixed phases,
 * and the tests schedule work in them. The host then runs a set number of frames or seconds, so
 * results do not depend on the speed of the machine. Game time follows TimeScale and stops while
 * IsHeld is set, whereas unscaled time goes on in both cases.
 */
using System.Collections;
using SquashLine.Engine.App;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.Tests.Behavior;

public sealed class TimeTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_repeat_every_one_and_a_half_seconds_fires_on_the_schedule_without_drift(int fps)
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.CreateObject("P").AddComponent<Probe>();
        var fired = new List<long>();
        long startFrame = 0;
        probe.OnStart = p =>
        {
            // Frames are counted from the start of the probe, since a zero delay fires in that
            // same frame.
            startFrame = p.Engine.Time.FrameCount;
            p.InvokeRepeating(() => fired.Add(p.Engine.Time.FrameCount - startFrame), 0f, 1.5f);
        };

        // Forty intervals of 1.5 s end at 60 s. The extra 0.2 s leaves room for the last call
        // without reaching the next one at 61.5 s.
        host.RunFor(60.2, 1.0 / fps);

        // At 60 frames per second the calls fall on frames 0, 90, 180 up to 3600. Adding the
        // interval to the late time of the previous call would slowly push them off these frames.
        var expected = Enumerable.Range(0, 41).Select(k => (long)Math.Round(k * 1.5 * fps)).ToList();
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void A_repeat_waits_its_first_delay_and_stops_when_cancelled()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.CreateObject("P").AddComponent<Probe>();
        var times = new List<double>();
        RepeatingCall? call = null;
        // Rounding removes the small errors of summing 0.1 s steps.
        probe.OnStart = p => call = p.InvokeRepeating(() => times.Add(Math.Round(p.Engine.Time.TimeAsDouble, 3)), 0.5f, 1f);

        host.RunFor(2.6, 0.1);
        call!.Cancel();
        host.RunFor(3, 0.1);

        // The probe starts in the first frame, at 0.1 s, so the 0.5 s delay ends at 0.6. Without
        // the cancel, the last three seconds would add more calls.
        Assert.Equal([0.6, 1.6, 2.6], times);
    }

    [Fact]
    public void At_time_scale_zero_game_time_steps_waits_and_repeats_freeze_while_real_time_waits_go_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var steps = 0;
        var probe = host.Engine.CreateObject("P").AddComponent<Probe>();
        var frozenAt = -1f;
        probe.OnFixed = _ => steps++;
        probe.OnStart = p =>
        {
            frozenAt = p.Engine.Time.Time;
            p.StartCoroutine(Wait(new WaitForSeconds(1f), "game", log));
            p.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), "real", log));
            p.InvokeRepeating(() => log.Add("repeat"), 0.5f, 0.5f);
            // Time stops after everything is scheduled, so the waits exist but have no game time
            // to use up.
            p.Engine.Time.TimeScale = 0f;
        };

        host.RunFor(3);

        Assert.Equal(["real"], log);
        Assert.Equal(0, steps);
        Assert.Equal(frozenAt, host.Engine.Time.Time);
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        Assert.True(host.Engine.Time.UnscaledTime >= 3f);

        host.Engine.Time.TimeScale = 1f;
        host.RunFor(1.05);

        // The waits resume with their full remainder: a repeat after 0.5 s, then at 1 s the game
        // wait followed by the second repeat.
        Assert.Equal(["real", "repeat", "game", "repeat"], log);
        Assert.InRange(steps, 50, 53);
    }

    [Fact]
    public void A_held_clock_freezes_game_time_whatever_the_time_scale_and_lets_real_time_run()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var steps = 0;
        var probe = host.Engine.CreateObject("P").AddComponent<Probe>();
        probe.OnFixed = _ => steps++;
        probe.OnStart = p =>
        {
            p.StartCoroutine(Wait(new WaitForSeconds(1f), "game", log));
            p.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), "real", log));
        };
        // One frame lets the probe start its coroutines before the clock is held.
        host.Tick();
        var heldAt = host.Engine.Time.TimeAsDouble;

        host.Engine.Time.IsHeld = true;
        host.RunFor(2);

        Assert.Equal(["real"], log);
        Assert.Equal(heldAt, host.Engine.Time.TimeAsDouble);
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        Assert.True(host.Engine.Time.UnscaledDeltaTime > 0f);
        // Holding does not go through TimeScale, so the scale the game chose is still there on
        // release.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        var stepsWhileHeld = steps;

        host.Engine.Time.IsHeld = false;
        host.RunFor(1.05);

        Assert.Equal(["real", "game"], log);
        // About 50 steps belong to the 1.05 s after the release. Catching up on the two held
        // seconds would add roughly 100 more and break the upper bound below.
        Assert.True(steps > stepsWhileHeld + 45, "fixed steps run again, without a backlog from the hold");
        Assert.True(steps < stepsWhileHeld + 56);
    }

    [Fact]
    public void Sequences_wait_for_the_next_frame_the_end_of_the_frame_and_each_other()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var probe = host.Engine.CreateObject("P").AddComponent<Probe>();
        probe.OnFrame = p => log.Add($"update {p.Engine.Time.FrameCount}");
        probe.OnLate = p => log.Add($"late {p.Engine.Time.FrameCount}");
        probe.OnStart = p => p.StartCoroutine(Outer(p, log));

        host.RunFrames(3);

        // A coroutine runs at once up to its first yield, so both begin before the first update.
        // The inner one resumes after the late phase, and the outer one follows in the same frame.
        // A null yield resumes between the next frame's update and its late phase.
        Assert.Equal(
            [
                "outer begins 1", "inner 1",
                "update 1", "late 1", "inner after end of frame 1", "outer after inner 1",
                "update 2", "outer next frame 2", "late 2",
                "update 3", "late 3",
            ],
            log);
    }

    [Fact]
    public void A_stopped_sequence_and_the_sequences_of_a_destroyed_object_never_resume()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = host.Engine.CreateObject("A").AddComponent<Probe>();
        var b = host.Engine.CreateObject("B").AddComponent<Probe>();
        Coroutine? stopped = null;
        a.OnStart = p => stopped = p.StartCoroutine(Wait(new WaitForSeconds(0.5f), "a", log));
        b.OnStart = p => p.StartCoroutine(Wait(new WaitForSeconds(0.5f), "b", log));
        host.Tick();

        a.StopCoroutine(stopped);
        host.Engine.Destroy(b.GameObject);
        host.RunFor(1);

        Assert.Empty(log);
        // Silence alone is not enough: both sequences must also be gone from the engine's list.
        Assert.Equal(0, host.Engine.RunningSequenceCount);
    }

    [Fact]
    public void A_delayed_destruction_happens_after_its_game_time_and_not_while_time_is_frozen()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Doomed");
        var destroyedAt = -1.0;
        obj.AddComponent<Probe>().OnDestroyed = p => destroyedAt = p.Engine.Time.TimeAsDouble;
        host.Engine.Destroy(obj, 1f);

        host.RunFor(0.5, 0.1);
        host.Engine.Time.TimeScale = 0f;
        // These five frozen seconds do not count. The delay is used up by the 0.5 s before and the
        // 0.5 s after them.
        host.RunFor(5, 0.1);
        Assert.True(obj.IsAlive);

        host.Engine.Time.TimeScale = 1f;
        host.RunFor(0.5, 0.1);

        Assert.False(obj.IsAlive);
        Assert.Equal(1.0, destroyedAt, 6);
        Assert.Null(host.Engine.Find("Doomed"));
    }

    /// <summary>
    /// Logs the name only once the given wait is over, so the log shows which waits ended and in
    /// what order.
    /// </summary>
    private static IEnumerator Wait(object wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    private static IEnumerator Outer(Probe p, List<string> log)
    {
        log.Add($"outer begins {p.Engine.Time.FrameCount}");
        // Yielding a started coroutine holds this one until the inner one has finished.
        yield return p.StartCoroutine(Inner(p, log));
        log.Add($"outer after inner {p.Engine.Time.FrameCount}");
        yield return null;
        log.Add($"outer next frame {p.Engine.Time.FrameCount}");
    }

    private static IEnumerator Inner(Probe p, List<string> log)
    {
        log.Add($"inner {p.Engine.Time.FrameCount}");
        yield return WaitForEndOfFrame.Instance;
        log.Add($"inner after end of frame {p.Engine.Time.FrameCount}");
    }
}
