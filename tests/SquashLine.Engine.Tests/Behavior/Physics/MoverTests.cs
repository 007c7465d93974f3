/*
 * Checks how a CharacterController moves, lands, slides along walls and is stopped by obstacles. A
 * mover goes only where Move takes it, so most tests add a MoverDriver, which calls Move once per
 * physics step with its Speed and Fall. The tests then compare the final position with the
 * geometry and read IsGrounded, Velocity or the flags of the last move. A mover is a capsule of
 * radius 0.5 and height 2 whose feet are at its object's position.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

public sealed class MoverTests
{
    [Fact]
    public void A_mover_walks_along_a_floor_at_its_speed_and_stays_grounded_on_it()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var mover = Mover(engine, "Walker", Vector3.Zero);
        var driver = mover.GameObject.AddComponent<MoverDriver>();
        driver.Speed = new Vector3(1f, 0f, 0f);

        host.RunFor(1.0, Step);

        Assert.Equal(1f, mover.Transform.Position.X, 0.02f);
        // The mover may hover above the floor by up to its skin width, so the range allows that
        // gap plus a small tolerance.
        Assert.InRange(mover.Transform.Position.Y, -0.01f, mover.SkinWidth + 0.01f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, driver.LastFlags);
        Assert.Equal(1f, mover.Velocity.X, 0.02f);
    }

    [Fact]
    public void A_mover_in_the_air_is_not_grounded_and_falls_by_its_moves_until_it_lands()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var mover = Mover(engine, "Jumper", new Vector3(0f, 3f, 0f));
        var driver = mover.GameObject.AddComponent<MoverDriver>();
        driver.Fall = -2f;

        host.Tick(Step);
        Assert.False(mover.IsGrounded);
        Assert.Equal(CollisionFlags.None, driver.LastFlags);
        // One step at a fall of 2 units per second covers 2 × 0.02 = 0.04. Gravity adds nothing of
        // its own.
        Assert.Equal(3f - 0.04f, mover.Transform.Position.Y, 0.001f);

        // At 2 units per second two seconds are enough for 4 units, more than the 2.96 that are
        // left.
        host.RunFor(2.0, Step);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, mover.SkinWidth + 0.01f);
    }

    [Fact]
    public void A_mover_driven_into_a_wall_at_an_angle_stops_at_it_and_slides_along_it()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        Box(engine, "Wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.1f, 3f, 30f));
        var mover = Mover(engine, "Walker", Vector3.Zero);
        var driver = mover.GameObject.AddComponent<MoverDriver>();
        driver.Speed = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 2f;

        // The speed of 2 splits into about 1.414 along x and along z, so sliding for three seconds
        // covers about 4.24 units in z, well short of the wall's end at 15.
        host.RunFor(3.0, Step);

        var p = mover.Transform.Position;
        // The wall's near face is at 2 - 0.05 and the capsule's radius is 0.5, so they would touch
        // at x 1.45; the mover stops up to a skin width before that.
        Assert.InRange(p.X, 2f - 0.05f - 0.5f - mover.SkinWidth - 0.01f, 2f - 0.05f - 0.5f);

        // Along the wall it keeps the part of its speed that does not go into the wall.
        Assert.InRange(p.Z, 3f * 2f * 0.7071f * 0.95f, 3f * 2f * 0.7071f * 1.01f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, driver.LastFlags);
    }

    public enum Obstacle
    {
        ThinWall,
        OtherMover,
        RestingBall,
    }

    [Theory]
    [InlineData(Obstacle.ThinWall, 5f, 1f)]
    [InlineData(Obstacle.ThinWall, 20f, 1f)]
    [InlineData(Obstacle.ThinWall, 20f, -1f)]
    [InlineData(Obstacle.ThinWall, 40f, 1f)]
    [InlineData(Obstacle.OtherMover, 20f, 1f)]
    [InlineData(Obstacle.RestingBall, 20f, 1f)]
    public void A_fast_mover_never_passes_through_what_stands_in_its_way(Obstacle obstacle, float speed, float side)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The fastest row could cover 40 units in its second, past the edge of the default floor
        // at 20, so this one reaches to 50.
        Floor(engine, size: 100f);
        var stop = new Vector3(3f * side, 0f, 0f);
        // Half the obstacle's thickness along x, which puts its near face 3 - halfDepth from the
        // start.
        float halfDepth;
        switch (obstacle)
        {
            case Obstacle.ThinWall:
                Box(engine, "Wall", stop + new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 3f, 10f));
                halfDepth = 0.05f;
                break;
            case Obstacle.OtherMover:
                Mover(engine, "Other", stop);
                halfDepth = 0.5f;
                break;
            default:
                // The ball is a dynamic body, but the range below still expects the mover to be
                // stopped by it and not to push it along. Its centre is at height 1, level with
                // the capsule's straight side, so the full radius counts.
                Ball(engine, "Ball", stop + new Vector3(0f, 1f, 0f), radius: 1f);
                halfDepth = 1f;
                break;
        }

        var mover = Mover(engine, "Runner", Vector3.Zero);
        var driver = mover.GameObject.AddComponent<MoverDriver>();
        // At 40 units per second one step covers 0.8 units, eight times the wall's thickness, so
        // checking only the end of each move would miss the wall.
        driver.Speed = new Vector3(speed * side, 0f, 0f);

        host.RunFor(1.0, Step);

        // Multiplying by side mirrors the runs towards negative x, so one range serves both
        // directions.
        var reached = mover.Transform.Position.X * side;
        Assert.InRange(reached, 3f - halfDepth - 0.5f - mover.SkinWidth - 0.02f, 3f - halfDepth - 0.5f);
    }

    [Fact]
    public void A_mover_does_not_stand_on_what_it_carries_and_bodies_that_fall_on_it_rest_on_it()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var mover = Mover(engine, "Carrier", Vector3.Zero);
        var hand = mover.GameObject.CreateChild("Hand");
        // The ball's radius of 0.3 reaches from 0.7 back to 0.4, inside the capsule's radius of
        // 0.5. The carried ball therefore overlaps its carrier and must not block or lift it.
        hand.Transform.LocalPosition = new Vector3(0.7f, 1f, 0f);
        var carried = Ball(engine, "Carried", Vector3.Zero, radius: 0.3f, kinematic: true);
        carried.Transform.SetParent(hand.Transform, worldPositionStays: false);
        var driver = mover.GameObject.AddComponent<MoverDriver>();
        driver.Speed = new Vector3(1f, 0f, 0f);
        // This mover has no driver, so it stands still as a platform for the dropped ball.
        Mover(engine, "Stander", new Vector3(-5f, 0f, 0f));
        var dropped = Ball(engine, "Dropped", new Vector3(-5f, 4f, 0f), radius: 0.3f);

        host.RunFor(1.0, Step);

        Assert.Equal(1f, mover.Transform.Position.X, 0.05f);
        Assert.True(Vector3.Distance(mover.Transform.Position + new Vector3(0.7f, 1f, 0f), carried.Transform.Position) < 1e-4f);
        // The capsule's top is at y 2, and the ball rests on it with its centre one radius higher.
        Assert.Equal(2.3f, dropped.Transform.Position.Y, 0.03f);
    }
}
