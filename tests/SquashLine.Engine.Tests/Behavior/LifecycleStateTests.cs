/*
 * Checks the states a Behaviour moves through and the callbacks that go with them. The first test
 * drives a CallRecorder by activation, enabling, ticks and destruction, noting the state after
 * nearly every step. The others ask CanMove about single steps and force a forbidden one through
 * MoveTo.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using static SquashLine.Engine.Scene.LifecycleState;

namespace SquashLine.Engine.Tests.Behavior;

public sealed class LifecycleStateTests
{
    [Fact]
    public void A_behaviour_goes_through_one_state_at_a_time_and_starts_only_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        CallRecorder r = null!;
        // Deactivating the object inside the Build callback keeps the recorder in Created, so its
        // Awake is first journaled when the object is activated below.
        host.Engine.Build(() =>
        {
            r = host.Engine.CreateObject("R").AddComponent<CallRecorder>();
            r.Tag = "R";
            r.Journal = journal;
            r.RecordEveryFrame = false;
            r.GameObject.SetActive(false);
        });
        var seen = new List<LifecycleState> { r.Lifecycle };

        r.GameObject.SetActive(true);
        seen.Add(r.Lifecycle);
        // Start has not run yet, so disabling leads back to Awake and not to Disabled, and the
        // tick that follows leaves it there.
        r.Enabled = false;
        seen.Add(r.Lifecycle);
        host.Tick();
        seen.Add(r.Lifecycle);
        r.Enabled = true;
        seen.Add(r.Lifecycle);
        host.Tick();
        seen.Add(r.Lifecycle);
        r.GameObject.SetActive(false);
        seen.Add(r.Lifecycle);
        // A behaviour that has started returns from Disabled straight to Started, skipping
        // Enabled, which is why Start appears once in the journal.
        r.GameObject.SetActive(true);
        seen.Add(r.Lifecycle);
        host.Tick();
        host.Engine.Destroy(r.GameObject);
        seen.Add(r.Lifecycle);

        // Disabled before its first frame, it waits to start until enabled again; once started, never again.
        Assert.Equal([Created, Enabled, Awake, Awake, Enabled, Started, Disabled, Started, Destroyed], seen);
        // Destroying a started behaviour runs OnDisable before OnDestroy, though the state read
        // afterwards is only Destroyed.
        Assert.Equal(["R.Awake", "R.OnEnable", "R.OnDisable", "R.OnEnable", "R.Start", "R.OnDisable", "R.OnEnable", "R.OnDisable", "R.OnDestroy"], journal);
    }

    [Theory]
    [InlineData(Created, Awake, true)]
    [InlineData(Awake, Enabled, true)]
    [InlineData(Enabled, Started, true)]
    [InlineData(Enabled, Awake, true)]
    [InlineData(Started, Disabled, true)]
    [InlineData(Disabled, Started, true)]
    [InlineData(Created, Destroyed, true)]
    [InlineData(Disabled, Destroyed, true)]
    [InlineData(Created, Enabled, false)]
    [InlineData(Created, Started, false)]
    [InlineData(Awake, Started, false)]
    [InlineData(Awake, Awake, false)]
    [InlineData(Started, Enabled, false)]
    [InlineData(Started, Awake, false)]
    [InlineData(Disabled, Enabled, false)]
    [InlineData(Destroyed, Awake, false)]
    [InlineData(Destroyed, Destroyed, false)]
    public void Only_the_steps_of_the_lifecycle_are_allowed(LifecycleState from, LifecycleState to, bool allowed)
    {
        // A move to the state already held is refused too, as the Awake and Destroyed rows show.
        Assert.Equal(allowed, Behaviour.CanMove(from, to));
    }

    [Fact]
    public void An_impossible_step_throws_and_leaves_the_state_as_it_was()
    {
        using var host = new HeadlessHost();
        var r = host.Engine.CreateObject("R").AddComponent<CallRecorder>();
        // This tick brings the recorder to Started, the state the refused move must leave in
        // place.
        host.Tick();

        var e = Assert.Throws<InvalidOperationException>(() => r.MoveTo(Enabled));

        Assert.Contains("CallRecorder on \"R\" cannot go from Started to Enabled", e.Message, StringComparison.Ordinal);
        Assert.Equal(Started, r.Lifecycle);
    }
}
