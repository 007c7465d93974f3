/*
 * Follows faces from spawning through landing, riding the line and changing stage, to bursting on
 * the ground. Most tests run the countdown first, because the match is frozen until then, and then
 * stop the spawner so that only the face they place matters. A face starts to move along Z once it
 * has landed, which StartMove reports, and its CurrentStages value sets its speed and starts the
 * press. Faces held still for a test are made kinematic or lose gravity. GroundTouchProbe supplies
 * the contact time from which the burst delay is measured.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Game.Faces;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Faces;

public sealed class FaceTravelTests
{
    [Fact]
    public void Faces_come_at_zero_and_one_second_then_every_one_and_a_half_seconds_per_lane_and_only_the_first_while_frozen()
    {
        using var match = new MatchFixture();
        var spawner = match.Spawner;

        // Three seconds without the countdown would be enough for several spawns, so a count of
        // one shows that the rest of the schedule is held back.
        match.Host.RunFor(3.0);
        Assert.Equal(1, spawner.SpawnedCount);

        match.RunCountdown();
        var times = new List<double>();
        var startTime = match.Engine.Time.TimeAsDouble;
        var seen = spawner.SpawnedCount;
        // Spawns are found by polling the count after each tick. One lane is due at 0 and 1.5 s
        // and the other at 1 and 2.5 s; the 2.6 s window closes before the next one at 3 s.
        while (match.Engine.Time.TimeAsDouble - startTime < 2.6)
        {
            match.Host.Tick();
            if (spawner.SpawnedCount != seen)
            {
                seen = spawner.SpawnedCount;
                times.Add(Math.Round(match.Engine.Time.TimeAsDouble, 2));
            }
        }

        // The lane-1 face due at once came before the countdown; the game clock stood at its first frame then.
        var zero = times.Count > 0 ? times[0] - 1.0 : 0;
        Assert.Equal([1.0, 1.5, 2.5], times.Select(t => Math.Round(t - zero, 1)));
    }

    [Fact]
    public void A_face_in_the_air_does_not_move_along_the_line_until_it_has_landed()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var face = match.SpawnFace(Red, new Vector3(-0.8f, 3.5f, -4f));
        var body = face.GetComponent<Rigidbody>()!;
        // Without gravity the face hangs at its spawn height, which separates being in the air
        // from merely not having had time to move.
        body.UseGravity = false;

        match.Host.RunFor(0.5);
        Assert.False(face.StartMove);
        Assert.Equal(-4f, face.Transform.Position.Z, 3);

        body.UseGravity = true;
        match.Host.RunFor(1.5);
        Assert.True(face.StartMove);
        Assert.True(face.Transform.Position.Z > -3.5f);
    }

    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(FaceHandler.GroundLayer, true)]
    [InlineData(Layers.IgnoreRaycast, false)]
    public void A_face_resting_on_a_trigger_counts_as_landed_unless_the_trigger_is_left_out_of_ray_casts(int layer, bool lands)
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var face = match.SpawnFace(Red, new Vector3(6f, 3f, -6f));
        // Kinematic, so the face stays at height 3 and only a ray finding the pad can make it
        // count as landed.
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
        match.Host.Tick();
        Assert.False(face.StartMove);

        var pad = match.Engine.CreateObject("Pad");
        pad.Layer = layer;
        // The pad is 0.2 thick, so its centre is set 0.1 lower than its top. The top then ends
        // 0.01 below the point DistToGround under the face's centre: close, but not touching.
        pad.Transform.Position = new Vector3(6f, 3f - face.DistToGround - 0.01f - 0.1f, -6f);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 0.2f, 1f);
        match.Host.RunFrames(3);

        Assert.Equal(lands, face.StartMove);
    }

    /// <summary>
    /// The columns are stage before, TargetMiddle, EndReached and stage after. A middle trigger
    /// moves only Start to Middle, and the other kind only Middle to Ending. A Start face on an
    /// ending trigger therefore stays put, no stage goes back, and EndReached turns the trigger
    /// off.
    /// </summary>
    public static TheoryData<FaceHandler.Stages, bool, bool, FaceHandler.Stages> TriggerCases => new()
    {
        { FaceHandler.Stages.Start, true, false, FaceHandler.Stages.Middle },
        { FaceHandler.Stages.Middle, false, false, FaceHandler.Stages.Ending },
        { FaceHandler.Stages.Start, false, false, FaceHandler.Stages.Start },
        { FaceHandler.Stages.Middle, true, false, FaceHandler.Stages.Middle },
        { FaceHandler.Stages.Ending, true, false, FaceHandler.Stages.Ending },
        { FaceHandler.Stages.Ending, false, false, FaceHandler.Stages.Ending },
        { FaceHandler.Stages.Start, true, true, FaceHandler.Stages.Start },
        { FaceHandler.Stages.Middle, false, true, FaceHandler.Stages.Middle },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void A_stage_trigger_moves_a_face_on_by_one_stage_at_most(FaceHandler.Stages before, bool targetMiddle, bool endReached, FaceHandler.Stages after)
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var face = match.SpawnFace(Blue, new Vector3(6f, 3f, -6f));
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
        face.CurrentStages = before;
        var trigger = match.Engine.CreateObject("Trigger");
        trigger.Transform.Position = new Vector3(6f, 3f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var change = trigger.AddComponent<TargetChange>();
        change.TargetMiddle = targetMiddle;
        change.EndReached = endReached;
        match.Host.Tick();

        // The face has spent a tick outside the trigger and is now put inside it, so an entry
        // takes place. Further frames inside must not advance it again.
        face.Transform.Position = trigger.Transform.Position;
        match.Host.RunFrames(3);

        Assert.Equal(after, face.CurrentStages);
    }

    [Fact]
    public void In_the_end_stage_a_face_travels_a_quarter_faster_and_the_first_one_there_starts_the_press()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var press = PressHandler.Instance!.PressAnimator!;
        var face = match.SpawnFace(Yellow, new Vector3(-0.8f, 0.9f, -3f));
        match.Host.RunFor(0.3);
        Assert.True(face.StartMove);
        // Holds only while no face has reached the end stage, including those spawned during the
        // countdown.
        Assert.False(press.GetBool("IsStart"));

        var z0 = face.Transform.Position.Z;
        match.Host.Tick(0.02);
        var middleStep = face.Transform.Position.Z - z0;
        // Set by hand, so no stage trigger is needed and the two steps differ in nothing but the
        // stage.
        face.CurrentStages = FaceHandler.Stages.Ending;
        z0 = face.Transform.Position.Z;
        match.Host.Tick(0.02);
        var endStep = face.Transform.Position.Z - z0;

        // 0.1 units in 0.02 s is 5 units per second; the end stage covers 0.125, or 6.25 per
        // second, which is 1.25 times as fast.
        Assert.Equal(0.1f, middleStep, 3);
        Assert.Equal(0.125f, endStep, 3);
        Assert.True(press.GetBool("IsStart"));
    }

    [Fact]
    public void A_taken_face_never_follows_the_line_again_even_back_on_the_belt()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        var face = match.SpawnFace(Purple, new Vector3(0.8f, 0.9f, -3f));
        match.Host.RunFor(0.3);
        face.IsTaken = true;
        // Back on the lane at belt height, where an untaken face would travel about 5 units in the
        // next second.
        face.Transform.Position = new Vector3(0.8f, 0.95f, -2.5f);

        match.Host.RunFor(1.0);

        Assert.Equal(-2.5f, face.Transform.Position.Z, 2);
    }

    [Fact]
    public void After_the_match_ends_no_face_is_spawned()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.Director.TimerLeft = 0.1f;
        match.Host.RunFor(0.2);
        // Counted after the match has ended, so spawns from its last moments do not matter. The 5
        // s that follow span several 1.5 s spawn intervals.
        var count = match.Spawner.SpawnedCount;

        match.Host.RunFor(5);

        Assert.True(match.Director.GameCompleted);
        Assert.Equal(count, match.Spawner.SpawnedCount);
    }

    [Fact]
    public void A_face_that_touches_the_ground_bursts_in_its_look_s_colour_two_and_a_half_seconds_later()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        // X = 3 is away from the lanes at ±0.8, so the face falls to the ground instead of onto
        // the line.
        var face = match.SpawnFace(Red, new Vector3(3f, 1.5f, -6.2f));
        var look = match.Director.RedMaterials!.Color;
        var probe = face.GameObject.AddComponent<GroundTouchProbe>();
        // Stops at first contact, or after 120 steps of 0.02 s (2.4 s) so that a face that never
        // lands fails below instead of looping forever.
        for (var i = 0; i < 120 && probe.TouchedAt < 0; i++)
        {
            match.Host.Tick(0.02);
        }

        var touchedAt = probe.TouchedAt;

        Assert.True(touchedAt > 0, $"the face should reach the ground, is at {face.Transform.Position}");
        // With steps of 0.02 s this ends between 2.45 and 2.47 s after contact, just short of the
        // 2.5 s limit. The further 0.1 s then carries the clock safely past it.
        while (match.Engine.Time.TimeAsDouble < touchedAt + 2.45 && face.GameObject.IsAlive)
        {
            match.Host.Tick(0.02);
        }

        Assert.True(face.GameObject.IsAlive, $"not before 2.5 s: touched {touchedAt}, gone {match.Engine.Time.TimeAsDouble}");
        match.Host.RunFor(0.1, 0.02);

        Assert.False(face.GameObject.IsAlive);
        var burst = match.Engine.Find("FaceDeathEffects_G(Clone)");
        Assert.NotNull(burst);
        Assert.Equal(look, burst!.GetComponent<SquashLine.Engine.Rendering.ParticleSystem>()!.StartColor);
    }
}

/// <summary>Notes the game time at which its face first touches the ground layer.</summary>
internal sealed class GroundTouchProbe : SquashLine.Engine.Scene.Behaviour, ICollisionEnterHandler
{
    /// <summary>
    /// Game time in seconds; -1 means no contact yet, which the waiting loop tests as below zero.
    /// </summary>
    public double TouchedAt { get; private set; } = -1;

    public void OnCollisionEnter(Collision collision)
    {
        // Only the first contact counts: a face that bounces would otherwise move the start of the
        // delay.
        if (collision.GameObject.Layer == FaceHandler.GroundLayer && TouchedAt < 0)
        {
            TouchedAt = Engine.Time.TimeAsDouble;
        }
    }
}
