/*
 * Plays the match's animation content on a headless host and checks when its events fire and how
 * far its curves move their targets. Rig builds a bare object with an animator and the transform
 * the clips drive, so no match is needed. The tests bind handlers that count or record the events,
 * set the controller's bool parameters to change state, and tick the host while sampling the
 * target's scale or height.
 */
using SquashLine.Engine.Animation;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class AnimationContentTests
{
    /// <summary>
    /// Four pairs of events. The list is held against both the clip's data and the order in which
    /// the events really fire during play.
    /// </summary>
    private static readonly string[] CountdownOrder =
        ["SetMessage", "IncreaseID", "SetMessage", "IncreaseID", "SetMessage", "IncreaseID", "SetMessage", "IncreaseID"];

    [Fact]
    public void The_countdown_clip_alternates_its_two_events_four_times_at_rising_times()
    {
        var state = Assert.Single(Assert.Single(AnimationContent.Countdown.Layers).States);
        var clip = state.Clip!;

        Assert.False(clip.Loop);
        // Four steps of 0.9 seconds make 3.6 seconds, compared to three decimals.
        Assert.Equal(4 * 0.9f, clip.Length, 3);
        Assert.Equal(CountdownOrder, clip.Events.Select(e => e.Name));
        // A gap above 0.05 seconds between neighbours keeps the order clear, with no two events
        // sharing a time.
        for (var i = 1; i < clip.Events.Count; i++)
        {
            Assert.True(clip.Events[i].Time > clip.Events[i - 1].Time + 0.05f);
        }

        Assert.Equal(AnimationContent.BadgePath, Assert.Single(clip.Curves).Path);
    }

    [Fact]
    public void Frozen_in_game_time_the_countdown_plays_on_real_time_and_pops_its_badge()
    {
        using var host = new HeadlessHost(seed: 7);
        var (animator, badge) = Rig(host, "CountdownPopup", AnimationContent.Countdown, AnimationContent.BadgePath);
        // Real time is what lets the clip move at all here, since the time scale is set to 0 on
        // the next line.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        host.Engine.Time.TimeScale = 0f;
        var journal = new List<string>();
        animator.BindEvent("SetMessage", () => journal.Add("SetMessage"));
        animator.BindEvent("IncreaseID", () => journal.Add("IncreaseID"));

        // The pop is brief, so the peak is gathered over every frame. A single sample could miss
        // it, as the check at frame 30 shows by finding the badge back at scale 1.
        var largest = 0f;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            host.Tick();
            largest = MathF.Max(largest, badge.LocalScale.X);
            if (frame == 30)
            {
                Assert.Equal(["SetMessage"], journal);
                Assert.Equal(1f, badge.LocalScale.X, 2);
            }
        }

        Assert.Equal(CountdownOrder, journal);
        Assert.InRange(largest, 1.12f, 1.16f);
    }

    [Fact]
    public void The_clock_starts_its_heartbeat_on_IsCounting_and_asks_for_the_counter_once_a_beat()
    {
        using var host = new HeadlessHost(seed: 7);
        // The clock's clips move the animated object itself, so the empty path makes Rig return
        // the root's own transform.
        var (animator, display) = Rig(host, "Clock", AnimationContent.Clock, "");
        var calls = 0;
        animator.BindEvent("StartCounter", () => calls++);

        host.RunFor(1);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0, calls);

        animator.SetBool("IsCounting", true);
        var largest = 0f;
        // Three calls in 180 frames come to one for every 60 frames. A call made per frame or only
        // on entering the state would give another count.
        for (var frame = 0; frame < 180; frame++)
        {
            host.Tick();
            largest = MathF.Max(largest, display.LocalScale.X);
        }

        Assert.Equal("Counting", animator.GetCurrentStateInfo().Name);
        Assert.Equal(3, calls);
        Assert.InRange(largest, 1.12f, 1.16f);
    }

    [Fact]
    public void The_press_pumps_on_IsStart_squashing_once_a_stroke_at_the_bottom_and_stops_at_the_top()
    {
        using var host = new HeadlessHost(seed: 7);
        var (animator, ram) = Rig(host, "Press", AnimationContent.PressPump, AnimationContent.RamPath);
        var squashHeights = new List<float>();
        // Stores the ram's height at the moment of the event, which ties the squash to the bottom
        // of the stroke and not just to the number of strokes.
        animator.BindEvent("Squash", () => squashHeights.Add(ram.LocalPosition.Y));

        host.RunFor(0.5);
        Assert.Equal(AnimationContent.RamTopY, ram.LocalPosition.Y, 2);

        animator.SetBool("IsStart", true);
        host.RunFor(3 * AnimationContent.PumpLength);
        Assert.Equal("Pumping", animator.GetCurrentStateInfo().Name);
        Assert.Equal(3, squashHeights.Count);
        Assert.All(squashHeights, y => Assert.InRange(y, AnimationContent.RamBottomY - 0.01f, AnimationContent.RamBottomY + 0.25f));

        animator.SetBool("IsStart", false);
        // Two pump lengths leave room for the stroke under way to end and for the ram to be seen
        // resting at the top.
        host.RunFor(2 * AnimationContent.PumpLength);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(AnimationContent.RamTopY, ram.LocalPosition.Y, 2);
        // The stroke under way when the press is told to stop is finished, with its squash; no more follow.
        Assert.InRange(squashHeights.Count, 3, 4);
    }

    // An object with the animator, and the transform its clips drive ("" is the object itself).
    private static (Animator Animator, Transform Target) Rig(HeadlessHost host, string name, AnimatorController controller, string child)
    {
        var root = host.Engine.CreateObject(name);
        // The child is named after the path the clips use, so that their curves find it under the
        // root.
        var target = child.Length == 0 ? root.Transform : host.Engine.CreateObject(child, root.Transform).Transform;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, target);
    }
}
