/*
 * Checks that the physics world follows what happens to scene objects: activation, added and
 * destroyed components, moved transforms and engine shutdown. The tests change the scene, usually
 * run fixed steps of 0.02 s, and then question the world by raycast or collider count.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

public sealed class LifecycleTests
{
    [Fact]
    public void Deactivating_an_object_takes_its_colliders_out_of_the_world_and_activating_it_puts_them_back()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var parent = engine.CreateObject("Parent");
        var crate = Box(engine, "Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        crate.Transform.SetParent(parent.Transform);
        // The kinematic ball does not fall, and at z = 8 it stands behind the crate at z = 5, so
        // the ray must meet the crate first.
        var ball = Ball(engine, "Ball", new Vector3(0f, 0f, 8f), kinematic: true);
        ball.Transform.SetParent(parent.Transform);

        parent.SetActive(false);
        host.Tick(Step);
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, engine.Physics.ColliderCount);

        parent.SetActive(true);
        host.Tick(Step);
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Collider!.GameObject);
        Assert.Equal(2, engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_joins_a_rigid_body_added_after_it_and_stays_put_as_a_static_collider_when_the_body_goes()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var crate = Box(engine, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var collider = crate.GetComponent<BoxCollider>()!;
        var body = crate.AddComponent<Rigidbody>();
        Assert.Same(body, collider.AttachedRigidbody);

        // Twenty steps are 0.4 s, in which the crate has to drop by more than half a unit.
        host.RunFrames(20, Step);
        var fallen = crate.Transform.Position;
        Assert.True(fallen.Y < 4.5f, $"it falls with its body: {fallen}");

        engine.Destroy(body);
        Assert.Null(collider.AttachedRigidbody);
        host.RunFrames(20, Step);
        // Exact equality is meant: without its body the crate may not drift at all.
        Assert.Equal(fallen, crate.Transform.Position);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        // The unit box reaches 0.5 above its centre, which is where a ray from above lands.
        Assert.Equal(fallen.Y + 0.5f, hit.Point.Y, 0.001f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_where_it_now_is()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var press = Box(engine, "Press", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f));
        host.Tick(Step);

        press.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Tick(Step);

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var hit));
        // The press is 1 high and now centred at y = 1, so its underside is at 0.5; its former
        // place would give 2.5.
        Assert.Equal(0.5f, hit.Distance, 0.001f);
        Assert.Equal(1f, press.GetComponent<Collider>()!.Bounds.Center.Y, 0.001f);
    }

    [Fact]
    public void After_the_engine_shuts_down_its_physics_is_released_and_asking_it_anything_is_harmless()
    {
        // There is no using here because the host is disposed of midway and the engine is
        // questioned afterwards.
        var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var mover = Mover(engine, "Walker", Vector3.Zero);
        host.Tick(Step);

        host.Dispose();

        Assert.False(engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.Equal(0, engine.Physics.OverlapSphere(Vector3.Zero, 5f, []));
        Assert.Equal(CollisionFlags.None, mover.Move(Vector3.UnitX));
        // Even a collider made after shutdown, followed by a tick, must not enter the world.
        engine.CreateObject("Late").AddComponent<SphereCollider>();
        engine.Tick(Step);
        Assert.Equal(0, engine.Physics.ColliderCount);
        // The disposal ran before these late calls, so errors they log need a check of their own.
        host.CheckErrors();
    }
}
