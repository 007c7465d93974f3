/*
 * Checks how rigid bodies fall, collide, take forces and follow their transforms, and how large
 * collider bounds are. Each test builds a small scene with PhysicsFixture in its own HeadlessHost,
 * advances it in ticks of Step, one physics step each, and then reads transforms, bodies and
 * recorded contacts. ContactRecorder gathers the collisions and can act from inside the collision
 * call. The floor's top face lies at y 0, so heights can be read directly as distances from it.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sphere_dropped_on_a_box_floor_comes_to_rest_on_it_and_both_sides_hear_of_the_contact_once(bool colliderOnChild)
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        var floor = Floor(engine);
        var floorLog = Record(floor);
        var ball = engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1f, 3f, 2f);
        ball.AddComponent<Rigidbody>();
        (colliderOnChild ? ball.CreateChild("Shell") : ball).AddComponent<SphereCollider>().Radius = 0.5f;
        // The recorder sits on the ball even when the sphere is on its child, so the contact has
        // to reach the object that holds the Rigidbody.
        var ballLog = Record(ball);

        host.RunFor(4.0, Step);

        // The sphere rests with its centre one radius above the floor's top face, hence 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(1f, ball.Transform.Position.X, 0.01f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        // Four seconds of resting contact must still give one entry, because only the beginning of
        // a contact is reported.
        var hit = Assert.Single(ballLog.Collisions);
        Assert.Same(floor, hit.GameObject);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point from the floor up to the ball");
        Assert.Equal(0f, hit.ContactPoint.Y, 0.05f);
        // The velocity is the other side's as seen from the receiver: the floor is still and the
        // ball moves down, so Y is positive.
        Assert.True(hit.RelativeVelocity.Y > 5f, $"relative velocity {hit.RelativeVelocity}: the floor meets the falling ball upward");
        // The floor has a collider but no Rigidbody, so the ball's record has none to name, while
        // the floor's record names the ball's.
        Assert.Null(hit.Rigidbody);
        var floorHit = Assert.Single(floorLog.Collisions);
        Assert.Same(ball, floorHit.Rigidbody!.GameObject);
        // Each side receives a normal that points towards itself, so the floor's is the reverse of
        // the ball's.
        Assert.True(floorHit.Normal.Y < -0.9f);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_press_that_destroys_the_bodies_it_touches_inside_its_collision_call_leaves_the_world_sound()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var press = Floor(engine);
        var pressLog = Record(press);
        // Destroy runs inside OnCollisionEnter, so a body and its collider disappear while the
        // engine is still reporting contacts.
        pressLog.OnContact = (_, collision) => engine.Destroy(collision.GameObject);
        var faceLogs = new List<ContactRecorder>();
        for (var i = 0; i < 4; i++)
        {
            // Radius 0.4 at a spacing of 1.5 leaves gaps of 0.7, so the balls touch only the
            // press, and their equal heights bring them down together.
            faceLogs.Add(Record(Ball(engine, "Face" + i, new Vector3(i * 1.5f, 1f, 0f), radius: 0.4f)));
        }

        host.RunFor(1.0, Step);

        Assert.Equal(4, pressLog.Collisions.Count);
        Assert.All(faceLogs, log => Assert.False(log.IsAlive));
        // Only the press's own box may remain; a higher count would mean a destroyed ball had left
        // its collider behind.
        Assert.Equal(1, engine.Physics.ColliderCount);
        Assert.Empty(host.Log.Lines);
        // The ray goes down where the first ball landed, so a leftover shape there would be hit
        // before the press.
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(press, hit.Collider!.GameObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_lands_on_the_floor_only_when_their_layers_collide(bool collide)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The layer pair is set before the bodies exist; the floor is on layer 8 and the ball on
        // layer 9.
        engine.Physics.SetLayerCollision(8, 9, collide);
        var floorLog = Record(Floor(engine, layer: 8));
        var ball = Ball(engine, "Ball", new Vector3(0f, 2f, 0f), layer: 9);

        host.RunFor(2.0, Step);

        // If the layers collide the ball rests near 0.5, otherwise it drops past y 0 and no
        // contact is recorded.
        Assert.Equal(collide, ball.Transform.Position.Y > 0f);
        Assert.Equal(collide ? 1 : 0, floorLog.Collisions.Count);
    }

    [Theory]
    [InlineData(ForceMode.Force, 150f)]
    [InlineData(ForceMode.Acceleration, 50f)]
    [InlineData(ForceMode.Impulse, 3f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Each_force_mode_gives_a_three_kilogram_body_one_unit_per_second_and_a_force_lasts_one_step(ForceMode mode, float amount)
    {
        using var host = new HeadlessHost();
        var ball = Ball(host.Engine, "Ball", new Vector3(0f, 10f, 0f), gravity: false);
        var body = ball.GetComponent<Rigidbody>()!;
        body.Mass = 3f;
        host.Tick(Step);

        // With mass 3 and a step of 0.02 each row comes to 1 unit per second: 150 × 0.02 / 3 for
        // Force, 50 × 0.02 for Acceleration, 3 / 3 for Impulse, and 1 as it stands for
        // VelocityChange.
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.Tick(Step);
        var afterOne = body.Velocity;
        // No force is added during these five steps, so a force that outlived its step would push
        // the velocity above 1.
        host.RunFrames(5, Step);

        Assert.Equal(1f, afterOne.X, 0.01f);
        Assert.Equal(1f, body.Velocity.X, 0.01f);
        Assert.Equal(10f, ball.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void A_body_made_kinematic_and_parented_follows_its_parent_and_falls_again_when_made_dynamic()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var hand = engine.CreateObject("Hand");
        hand.Transform.Position = new Vector3(0f, 5f, 0f);
        var face = Ball(engine, "Face", new Vector3(0f, 5f, 0f), radius: 0.25f);
        var body = face.GetComponent<Rigidbody>()!;
        host.RunFrames(10, Step);
        Assert.True(face.Transform.Position.Y < 4.9f, "a dynamic body falls");

        // The body turns kinematic before it is parented, so that gravity no longer moves it and
        // the hand alone decides where it is.
        body.IsKinematic = true;
        face.Transform.SetParent(hand.Transform, worldPositionStays: false);
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        for (var i = 0; i < 30; i++)
        {
            hand.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Tick(Step);
        }

        // Thirty moves of 0.1 bring the hand from x 0 to 3 at height 5, and the local offset adds
        // 0.5 in z.
        var carried = new Vector3(3f, 5f, 0.5f);
        Assert.True(Vector3.Distance(carried, face.Transform.Position) < 1e-4f, $"carried at {face.Transform.Position}");
        Assert.True(Vector3.Distance(carried, body.Position) < 1e-4f, $"body at {body.Position}");

        // It is in the world where its transform is: a ray down from above meets it there.
        Assert.True(engine.Physics.Raycast(carried + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(face, hit.Collider!.GameObject);

        body.IsKinematic = false;
        // SetParent without a second argument keeps the world position, so the fall starts at the
        // carried place and x stays 3.
        face.Transform.SetParent(null);
        host.RunFrames(20, Step);
        Assert.True(face.Transform.Position.Y < 4.7f, $"released, it falls: {face.Transform.Position}");
        Assert.Equal(3f, face.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Game_code_that_sets_a_dynamic_body_s_position_moves_the_body_there()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var face = Ball(engine, "Face", new Vector3(0f, 0.5f, 0f));
        host.RunFrames(10, Step);

        // The new place is at resting height, so after ten steps y shows that the body stayed on
        // the floor, while x and z show that the simulation did not pull it back.
        face.Transform.Position = new Vector3(4f, 0.5f, -2f);
        host.RunFrames(10, Step);

        Assert.Equal(4f, face.Transform.Position.X, 0.01f);
        Assert.Equal(-2f, face.Transform.Position.Z, 0.01f);
        Assert.Equal(0.5f, face.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData("box", 1f, 1f, 2f, 3f)]
    [InlineData("box", 2f, 2f, 4f, 6f)]
    [InlineData("sphere", 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData("sphere", 3f, 1.5f, 1.5f, 1.5f)]
    [InlineData("capsule", 1f, 0.5f, 1f, 0.5f)]
    [InlineData("capsule", 2f, 1f, 2f, 1f)]
    public void Collider_bounds_cover_the_scaled_volume_around_its_centre(string kind, float scale, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Thing");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalScale = new Vector3(scale);
        // The sphere and the capsule keep their default sizes, so their rows also fix those
        // defaults: radius 0.5, and a capsule height of 2.
        Collider collider = kind switch
        {
            "box" => AddBox(obj),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        collider.Center = new Vector3(0f, 1f, 0f);

        var bounds = collider.Bounds;

        // The centre offset is scaled with the object: at scale 2 the offset of 1 becomes 2, which
        // puts the centre at y 4.
        Assert.Equal(new Vector3(1f, 2f + scale, 3f), bounds.Center);
        // Extents are half sizes, so the box of 2 × 4 × 6 at scale 2 gives 2, 4 and 6.
        Assert.Equal(ex, bounds.Extents.X, 0.01f);
        Assert.Equal(ey, bounds.Extents.Y, 0.01f);
        Assert.Equal(ez, bounds.Extents.Z, 0.01f);
        Assert.True(bounds.Contains(bounds.Center));
        Assert.False(bounds.Contains(bounds.Max + Vector3.One));
    }

    /// <summary>
    /// Three different side lengths make a mix-up of axes visible in the extents.
    /// </summary>
    private static BoxCollider AddBox(Scene.GameObject obj)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 4f, 6f);
        return box;
    }
}
