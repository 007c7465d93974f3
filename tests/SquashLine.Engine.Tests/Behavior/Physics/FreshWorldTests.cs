using System.Numerics;
using SquashLine.Engine.App;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>
/// The physics library's world keeps the history of the bodies that came and went; a world started afresh once they
/// are gone steps a scene exactly as a new engine's does, and one that still holds a body is not started afresh.
/// </summary>
public sealed class FreshWorldTests
{
    [Fact]
    public void A_world_started_afresh_after_other_scenes_steps_a_scene_as_a_new_engines_world_does()
    {
        using var fresh = new HeadlessHost(seed: 1);
        var expected = Pile(fresh, seed: 21);

        using var used = new HeadlessHost(seed: 2);
        for (var round = 0; round < 3; round++)
        {
            Pile(used, seed: 40 + round);
            ClearAll(used);
        }

        Assert.True(used.Engine.Physics.StartAfresh());
        Assert.Equal(0, used.Engine.Physics.StepCount);
        Assert.Equal(expected, Pile(used, seed: 21));
    }

    [Fact]
    public void A_world_that_holds_a_body_is_not_started_afresh()
    {
        using var host = new HeadlessHost();
        Ball(host.Engine, "Left", new Vector3(0f, 2f, 0f));
        host.RunFrames(3, Step);
        var steps = host.Engine.Physics.StepCount;

        Assert.False(host.Engine.Physics.StartAfresh());
        Assert.Equal(steps, host.Engine.Physics.StepCount);
        host.RunFrames(3, Step);
        Assert.Equal(steps + 3, host.Engine.Physics.StepCount);
    }

    /// <summary>Balls of a seed dropped on each other in a walled pen, two seconds; the physics' state hash after.</summary>
    private static ulong Pile(HeadlessHost host, int seed)
    {
        var engine = host.Engine;
        engine.Random.Reseed(seed);
        Floor(engine);
        Box(engine, "North", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.2f));
        Box(engine, "South", new Vector3(0f, 1f, -3f), new Vector3(6f, 2f, 0.2f));
        Box(engine, "East", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        Box(engine, "West", new Vector3(-3f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        var balls = new List<Scene.GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(engine.Random.Range(-2.5f, 2.5f), engine.Random.Range(1f, 8f), engine.Random.Range(-2.5f, 2.5f));
            balls.Add(Ball(engine, "Ball" + i, at, radius: 0.35f));
        }

        // Some go and others come while the pile settles, as faces do on the line.
        for (var wave = 0; wave < 4; wave++)
        {
            host.RunFor(0.5, Step);
            for (var i = wave; i < balls.Count; i += 5)
            {
                engine.Destroy(balls[i]);
            }

            for (var i = 0; i < 6; i++)
            {
                Ball(engine, $"Late{wave}.{i}", new Vector3(engine.Random.Range(-2.5f, 2.5f), 6f, engine.Random.Range(-2.5f, 2.5f)), radius: 0.35f);
            }
        }

        host.RunFor(1.0, Step);
        return engine.Physics.StateHash();
    }

    private static void ClearAll(HeadlessHost host)
    {
        foreach (var obj in host.Engine.RootObjects.ToList())
        {
            host.Engine.Destroy(obj);
        }

        host.RunFrames(2, Step);
    }
}
