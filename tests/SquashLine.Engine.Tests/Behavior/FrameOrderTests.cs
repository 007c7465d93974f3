/*
 * Fixes the order in which the engine calls behaviours within a frame and across their lifetime,
 * and how game time is divided into fixed steps. Tests create objects on a HeadlessHost, tick it
 * with chosen frame lengths, and compare a journal or a step count with the expected result.
 * CallRecorder supplies full call sequences, Probe takes delegates for single phases, and the
 * small classes at the end cover overrides found by inheritance. Objects whose wake-up calls
 * matter are set up inside Build or a scene definition, so their properties are in place before
 * Awake.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior;

public sealed class FrameOrderTests
{
    [Fact]
    public void A_new_scene_runs_every_creation_call_before_any_start_and_then_the_frame_phases_in_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The properties are set in the same callback that adds the components. Both recorders
        // therefore share the journal before either wakes, and A's lines and B's lines land in one
        // list.
        host.Engine.Scenes.Register(new SceneDefinition("Order", 0, engine =>
        {
            var a = engine.CreateObject("A").AddComponent<CallRecorder>();
            a.Tag = "A";
            a.Journal = journal;
            a.StartEndOfFrameWait = true;
            var b = engine.CreateObject("B").AddComponent<CallRecorder>();
            b.Tag = "B";
            b.Journal = journal;
        }));

        host.Engine.Scenes.LoadScene("Order");
        host.Tick(0.02);
        host.Tick(0.02);

        // The frame that builds the scene covers no game time, so its first fixed step comes a frame later.
        Assert.Equal(
            [
                "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable",
                "A.Start", "B.Start",
                "A.Update", "B.Update",
                "A.LateUpdate", "B.LateUpdate",
                "A.EndOfFrame",
                "A.FixedUpdate", "B.FixedUpdate",
                "A.Update", "B.Update",
                "A.LateUpdate", "B.LateUpdate",
                "A.EndOfFrame",
            ],
            journal);
    }

    [Fact]
    public void A_frame_call_overridden_anywhere_up_the_class_chain_is_called_and_only_that_one()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Build(() =>
        {
            // This class has no override of its own, so an engine that looked only at methods
            // declared on the concrete type would never call it.
            host.Engine.CreateObject("inherits").AddComponent<InheritsLate>().Journal = journal;
            host.Engine.CreateObject("fixed only").AddComponent<FixedOnly>().Journal = journal;
        });

        // Too short for a fixed step, so this frame gives only the late call. The next brings the
        // total to 0.021 s, enough for one step of 0.02, which comes ahead of that frame's late
        // call.
        host.Tick(0.001);
        host.Tick(0.02);

        Assert.Equal(["late inherits", "fixed fixed only", "late inherits"], journal);
    }

    [Fact]
    public void An_explicit_execution_order_runs_first_and_equal_orders_keep_creation_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Build(() =>
        {
            // Created in an order that differs from the expected one: "late" comes first but has
            // the highest number. The two plain entries share 0 and must keep their creation
            // order.
            foreach (var (name, order) in new[] { ("late", 10), ("first", -5), ("plain1", 0), ("plain2", 0) })
            {
                var p = host.Engine.CreateObject(name).AddComponent<Probe>();
                p.ExecutionOrder = order;
                p.OnStart = _ => journal.Add("start " + name);
                p.OnFrame = _ => journal.Add("update " + name);
            }
        });

        // A single frame shows that the order applies to Start and Update separately: the four
        // starts finish before the first update.
        host.Tick(0.001);

        Assert.Equal(
            ["start first", "start plain1", "start plain2", "start late", "update first", "update plain1", "update plain2", "update late"],
            journal);
    }

    /// <summary>
    /// The step is 0.02 s by default. A frame of 0.05 s holds two steps with 0.01 left over, and
    /// one of 0.01 s does not yet fill a step.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.05, 2)]
    [InlineData(0.01, 0)]
    public void Fixed_steps_follow_the_gathered_game_time(double frame, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var steps = 0;
        host.Engine.CreateObject("P").AddComponent<Probe>().OnFixed = _ => steps++;

        host.Tick(frame);

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void A_stall_is_cut_to_the_frame_cap_and_the_step_cap_so_it_never_spirals()
    {
        using var host = new HeadlessHost();
        var steps = 0;
        host.Engine.CreateObject("P").AddComponent<Probe>().OnFixed = _ => steps++;
        host.Engine.Time.MaximumDeltaTime = 0.25f;
        host.Engine.Time.MaximumStepsPerFrame = 5;

        // The 30 s are first cut to 0.25 s of game time. That would still be 12 steps of 0.02, so
        // the step cap then cuts them to 5.
        host.Tick(30.0);
        var afterStall = steps;
        var timeAfterStall = host.Engine.Time.Time;
        host.Tick(0.02);

        Assert.Equal(0.25f, timeAfterStall, 4);
        Assert.Equal(5, afterStall);
        // Only one step is added by the following 0.02 s frame. The steps the cap cut off are
        // dropped and not made up later, which would have given five more.
        Assert.Equal(6, steps);
    }

    [Fact]
    public void The_step_length_can_change_at_run_time()
    {
        using var host = new HeadlessHost();
        var deltas = new List<float>();
        // Inside a fixed call DeltaTime is the step length and not the frame's, so the list shows
        // which length each step used.
        host.Engine.CreateObject("P").AddComponent<Probe>().OnFixed = p => deltas.Add(p.Engine.Time.DeltaTime);

        host.Tick(0.04);
        // Applies from the next frame: 0.04 s gave two steps of 0.02, and 0.02 s now gives two of
        // 0.01.
        host.Engine.Time.FixedDeltaTime = 0.01f;
        host.Tick(0.02);

        Assert.Equal([0.02f, 0.02f, 0.01f, 0.01f], deltas);
    }

    [Fact]
    public void Objects_and_components_added_or_destroyed_during_a_call_are_applied_safely()
    {
        using var host = new HeadlessHost();
        var updates = new List<string>();
        var victim = host.Engine.CreateObject("Victim").AddComponent<Probe>();
        victim.OnFrame = _ => updates.Add("victim");
        var spawner = host.Engine.CreateObject("Spawner").AddComponent<Probe>();
        // The spawner was created after the victim, so without this lower order the victim would
        // already have run in frame 2 before being destroyed.
        spawner.ExecutionOrder = -1;
        spawner.OnFrame = p =>
        {
            if (p.Engine.Time.FrameCount == 2)
            {
                p.Engine.Destroy(victim.GameObject);
                var child = p.Engine.CreateObject("Spawned").AddComponent<Probe>();
                child.OnFrame = _ => updates.Add("spawned");
            }
        };

        host.RunFrames(3);

        // Frame 1: the victim runs. Frame 2: it is gone at once; the new object starts next frame.
        Assert.Equal(["victim", "spawned"], updates);
        // The variable still refers to the component object after its destruction; IsAlive is how
        // code holding such a reference can tell.
        Assert.False(victim.IsAlive);
        Assert.Null(host.Engine.Find("Victim"));
    }

    [Fact]
    public void Deactivation_and_activation_call_disable_and_enable_down_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject parent = null!;
        CallRecorder child = null!;
        host.Engine.Build(() =>
        {
            parent = host.Engine.CreateObject("Parent");
            child = parent.CreateChild("Child").AddComponent<CallRecorder>();
            child.Tag = "C";
            child.Journal = journal;
            child.RecordEveryFrame = false;
        });
        host.Tick();

        // Only the parent's own flag changes. The child keeps ActiveSelf true and goes inactive
        // through the hierarchy, which is enough to call its OnDisable.
        parent.SetActive(false);
        host.Tick();
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // No tick follows, so the three changes from here on must make their calls at once.
        // Toggling Enabled gives the same disable and enable pair as the parent did, and Awake and
        // Start are not repeated.
        parent.SetActive(true);
        child.Enabled = false;
        child.Enabled = true;

        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.OnDisable", "C.OnEnable", "C.OnDisable", "C.OnEnable"], journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_up_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject obj = null!;
        host.Engine.Build(() =>
        {
            obj = host.Engine.CreateObject("Sleeper");
            var r = obj.AddComponent<CallRecorder>();
            r.Tag = "S";
            r.Journal = journal;
            r.RecordEveryFrame = false;
            // Still inside Build, so the object goes inactive before it would have been woken.
            // That is why the journal stays empty over two frames.
            obj.SetActive(false);
        });
        host.RunFrames(2);
        Assert.Empty(journal);

        // The first activation brings the postponed Awake and then OnEnable; Start follows with
        // the calls of the next frame at the latest.
        obj.SetActive(true);
        host.Tick();

        Assert.Equal(["S.Awake", "S.OnEnable", "S.Start"], journal);
    }

    [Fact]
    public void Pause_changes_reach_every_active_behaviour_and_freeze_time()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Build(() =>
        {
            var r = host.Engine.CreateObject("R").AddComponent<CallRecorder>();
            r.Journal = journal;
            r.Tag = "R";
            r.RecordEveryFrame = false;
        });
        host.Tick();

        host.Engine.SetApplicationPaused(true);
        // A repeat of the current state must not reach behaviours again, so the journal holds a
        // single "Pause(True)".
        host.Engine.SetApplicationPaused(true);
        var frozenAt = host.Engine.Time.TimeAsDouble;
        // The host keeps running frames while paused, but game time must read exactly the same
        // before and after.
        host.RunFrames(10);
        var stillAt = host.Engine.Time.TimeAsDouble;
        host.Engine.SetApplicationPaused(false);

        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Pause(True)", "R.Pause(False)"], journal);
        Assert.Equal(frozenAt, stillAt);
    }

    /// <summary>
    /// Left unsealed because InheritsLate derives from it.
    /// </summary>
    private class LateOnly : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void LateUpdate() => Journal.Add("late " + GameObject.Name);
    }

    // Overrides nothing itself: its LateUpdate comes from the class above.
    private sealed class InheritsLate : LateOnly
    {
    }

    private sealed class FixedOnly : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void FixedUpdate() => Journal.Add("fixed " + GameObject.Name);
    }
}
