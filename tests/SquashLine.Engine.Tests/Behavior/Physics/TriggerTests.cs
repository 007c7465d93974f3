/*
 * Drives the engine's trigger colliders through a headless host, with contact recorders attached
 * to the zones and, where needed, to what enters them. Tests place objects, advance the host by
 * fixed steps, then compare what the recorders logged. Entries hold the other party's collider, so
 * the zone's log names the visitor and the visitor's log names the zone. Recorders must be
 * attached before the step in which the contact happens, and a new position counts only once the
 * host has ticked.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>
/// Covers repeat entry, passing through, layer filtering and removal from inside a callback. The
/// private factory at the end builds the three kinds of visitor for the first test.
/// </summary>
public sealed class TriggerTests
{
    public enum Visitor
    {
        KinematicBody,
        DynamicBody,
        Mover,
    }

    /// <summary>
    /// The zone reaches 1 unit from the origin, so x = -4 and x = 4 are clear of it, while 0, 0.3,
    /// -0.3 and 0.5 are inside. The three moves within it must add one entry together, and leaving
    /// to 4 before returning to 0.5 brings the count to two.
    /// </summary>
    [Theory]
    [InlineData(Visitor.KinematicBody)]
    [InlineData(Visitor.DynamicBody)]
    [InlineData(Visitor.Mover)]
    public void A_trigger_reports_each_entry_once_to_both_objects_and_a_collider_that_leaves_and_comes_back_enters_again(Visitor kind)
    {
        using var host = new HeadlessHost(seed: 5);
        var engine = host.Engine;
        var zone = Box(engine, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = Record(zone);
        var visitor = MakeVisitor(engine, kind, new Vector3(-4f, 0f, 0f));
        var visitorLog = Record(visitor);
        var visitorCollider = visitor.GetComponent<Collider>()!;

        // Puts the visitor at a given x and runs one step, so each call gives the physics one
        // chance to report a change.
        void Place(float x)
        {
            if (kind == Visitor.Mover)
            {
                // A mover walks; it is moved only by its own moves.
                var controller = (CharacterController)visitorCollider;
                // The controller takes a displacement, so the target x is turned into a difference
                // from where the mover now stands. For example, going from -4 to 0 asks for a move
                // of 4.
                controller.Move(new Vector3(x - visitor.Transform.Position.X, 0f, 0f));
            }
            else
            {
                visitor.Transform.Position = new Vector3(x, 0f, 0f);
            }

            host.Tick(Step);
        }

        Place(-4f);
        Assert.Empty(zoneLog.Entries);

        Place(0f);
        Place(0.3f);
        Place(-0.3f);
        Assert.Equal([visitorCollider], zoneLog.Entries);
        Assert.Single(visitorLog.Entries);
        Assert.Same(zone, visitorLog.Entries[0].GameObject);

        Place(4f);
        Place(0.5f);
        Place(0.5f);
        Assert.Equal(2, zoneLog.Entries.Count);
        Assert.Equal(2, visitorLog.Entries.Count);
        // Trigger contacts must stay out of the collision list on both sides, including the
        // dynamic body, which would otherwise collide.
        Assert.Empty(zoneLog.Collisions);
        Assert.Empty(visitorLog.Collisions);
    }

    [Fact]
    public void A_dynamic_body_passes_through_a_trigger_without_being_stopped()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The zone spans heights 1.5 to 2.5 across the ball's path. There is no floor, so ending
        // below zero means the ball crossed it.
        var zone = Box(engine, "Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zoneLog = Record(zone);
        var ball = Ball(engine, "Ball", new Vector3(0f, 5f, 0f));

        host.RunFor(1.5, Step);

        Assert.True(ball.Transform.Position.Y < 0f, $"the ball fell through: {ball.Transform.Position}");
        Assert.Single(zoneLog.Entries);
    }

    [Fact]
    public void Static_colliders_never_enter_a_static_trigger_and_a_layer_pair_that_does_not_collide_does_not_trigger()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The pair is switched off as (0, 9) and read back below as (9, 0), so the setting must
        // not depend on argument order.
        engine.Physics.SetLayerCollision(0, 9, false);
        var zoneLog = Record(Box(engine, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true));
        // The wall overlaps the zone but neither has a body that moves, so it must add no entry.
        // The two kinematic balls start inside as well and differ in layer, which leaves the layer
        // rule to decide between them.
        Box(engine, "Wall", Vector3.Zero, Vector3.One);
        Ball(engine, "Ghost", Vector3.Zero, kinematic: true, layer: 9);
        Ball(engine, "Seen", Vector3.Zero, kinematic: true, layer: 8);

        host.RunFrames(3, Step);

        var entry = Assert.Single(zoneLog.Entries);
        Assert.Equal("Seen", entry.GameObject.Name);
        Assert.False(engine.Physics.GetLayerCollision(9, 0));
        Assert.True(engine.Physics.GetLayerCollision(9, 8));
    }

    public enum Removal
    {
        DestroyTheVisitor,
        DestroyTheZone,
        DeactivateTheVisitor,
        DisableTheVisitorsCollider,
    }

    [Theory]
    [InlineData(Removal.DestroyTheVisitor)]
    [InlineData(Removal.DestroyTheZone)]
    [InlineData(Removal.DeactivateTheVisitor)]
    [InlineData(Removal.DisableTheVisitorsCollider)]
    public void Removing_things_inside_a_trigger_call_is_safe_and_takes_them_out_of_the_world(Removal removal)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var zone = Box(engine, "Zone", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
        var zoneLog = Record(zone);
        zoneLog.OnEntry = (self, other) =>
        {
            switch (removal)
            {
                case Removal.DestroyTheVisitor:
                    engine.Destroy(other.GameObject);
                    break;
                case Removal.DestroyTheZone:
                    engine.Destroy(self.GameObject);
                    break;
                case Removal.DeactivateTheVisitor:
                    other.GameObject.SetActive(false);
                    break;
                default:
                    other.Enabled = false;
                    break;
            }
        };
        var visitors = new List<GameObject>();
        var visitorLogs = new List<ContactRecorder>();
        for (var i = 0; i < 3; i++)
        {
            // Centres at x = -1, 0 and 1 with radius 0.3 keep the visitors from touching one
            // another.
            var v = Ball(engine, "Visitor" + i, new Vector3(i - 1f, 3f, 0f), radius: 0.3f, kinematic: true);
            visitors.Add(v);
            visitorLogs.Add(Record(v));
        }

        // One step with the visitors above the zone comes first, so that moving them down together
        // makes three entries fall due in the same step.
        host.Tick(Step);
        foreach (var v in visitors)
        {
            v.Transform.Position = v.Transform.Position with { Y = 0f };
        }

        host.RunFrames(5, Step);

        Assert.Empty(host.Log.Lines);
        // When the first callback destroys the zone, the two entries still due must not be
        // delivered to it. Removing a visitor leaves the zone in place, so the other visitors
        // still report.
        var expectedZoneCalls = removal == Removal.DestroyTheZone ? 1 : 3;
        Assert.Equal(expectedZoneCalls, zoneLog.Entries.Count);
        var survivor = removal == Removal.DestroyTheZone ? visitors[0] : zone;
        // The ray drops through x = -1, where the first visitor was placed, and needs hitTriggers
        // because the zone is a trigger. The collider count after it shows whether the three
        // visitors are really gone.
        Assert.True(engine.Physics.Raycast(new Vector3(-1f, 5f, 0f), -Vector3.UnitY, out var hit, hitTriggers: true));
        Assert.Same(survivor, hit.Collider!.GameObject);
        Assert.Equal(removal == Removal.DestroyTheZone ? 3 : 1, engine.Physics.ColliderCount);
    }

    /// <summary>
    /// The dynamic ball has gravity off so that it stays at the height it is placed at. The mover
    /// starts one unit lower and keeps that height, since the test moves it along x alone.
    /// </summary>
    private static GameObject MakeVisitor(GameEngine engine, Visitor kind, Vector3 at) => kind switch
    {
        Visitor.KinematicBody => Ball(engine, "Visitor", at, radius: 0.25f, kinematic: true),
        Visitor.DynamicBody => Ball(engine, "Visitor", at, radius: 0.25f, gravity: false),
        _ => Mover(engine, "Visitor", at + new Vector3(0f, -1f, 0f)).GameObject,
    };
}
