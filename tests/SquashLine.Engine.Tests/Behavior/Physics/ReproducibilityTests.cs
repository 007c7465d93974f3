using System.Numerics;
using SquashLine.Engine.App;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

public sealed class ReproducibilityTests
{
    [Fact]
    public void The_same_seeded_scene_stepped_twice_gives_the_same_state_hash_and_another_seed_does_not()
    {
        var first = Run(seed: 11);
        var second = Run(seed: 11);
        var other = Run(seed: 12);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Balls_landing_in_one_step_are_told_in_the_order_they_were_made()
    {
        // The physics library's own order for new contacts can differ from one process to the next; a game that
        // reacts to each landing (a burst, a coroutine) must not, so delivery follows creation order.
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var landed = new List<string>();
        var names = new[] { "F", "B", "D", "A", "E", "C", "H", "G" };
        for (var i = 0; i < names.Length; i++)
        {
            // Spread out and in a scrambled left-to-right order, all at one height, so all land in the same step.
            var ball = Ball(engine, names[i], new Vector3((i * 5 % 8) * 2f - 7f, 1.5f, (i % 3) * 2f), radius: 0.5f);
            Record(ball).OnContact = (recorder, _) => landed.Add(recorder.GameObject.Name);
        }

        host.RunFor(1.5, Step);

        Assert.Equal(names, landed);
    }

    /// <summary>Balls dropped at seeded places into a walled pen, a mover walking through them, three seconds.</summary>
    private static ulong Run(int seed)
    {
        using var host = new HeadlessHost(seed);
        var engine = host.Engine;
        Floor(engine);
        Box(engine, "North", new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 0.2f));
        Box(engine, "South", new Vector3(0f, 1f, -5f), new Vector3(10f, 2f, 0.2f));
        Box(engine, "East", new Vector3(5f, 1f, 0f), new Vector3(0.2f, 2f, 10f));
        Box(engine, "West", new Vector3(-5f, 1f, 0f), new Vector3(0.2f, 2f, 10f));
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(engine.Random.Range(-4f, 4f), engine.Random.Range(1f, 6f), engine.Random.Range(-4f, 4f));
            Ball(engine, "Ball" + i, at, radius: 0.3f);
        }

        var mover = Mover(engine, "Walker", new Vector3(-4f, 0f, 0f));
        mover.GameObject.AddComponent<MoverDriver>().Speed = new Vector3(2f, 0f, 0.5f);

        host.RunFor(3.0, Step);
        return engine.Physics.StateHash();
    }
}
