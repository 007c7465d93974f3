/*
 * Checks ray casts and sphere overlaps against small fixed scenes, varying length, layer mask and
 * trigger handling. Each test asks its questions straight after building the scene, without a
 * tick, so colliders have to be found as soon as they are created. Bodies are kinematic or absent,
 * and results are compared by object name, distance and hit point.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using static SquashLine.Engine.Tests.Behavior.Physics.PhysicsFixture;

namespace SquashLine.Engine.Tests.Behavior.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Along +X from the origin: a trigger at x 2 (layer 0), box B at x 5 on the ignore-ray-casts layer, box A at x 10
    /// (layer 0), box C at x 15 on layer 8. Each box is one unit wide.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Layers.DefaultRaycastMask, false, "A", 9.5f)]
    [InlineData(9.4f, Layers.DefaultRaycastMask, false, null, 0f)]
    [InlineData(9.6f, Layers.DefaultRaycastMask, false, "A", 9.5f)]
    [InlineData(float.PositiveInfinity, Layers.AllLayers, false, "B", 4.5f)]
    [InlineData(float.PositiveInfinity, 1 << 2, false, "B", 4.5f)]
    [InlineData(float.PositiveInfinity, 1 << 8, false, "C", 14.5f)]
    [InlineData(12f, 1 << 8, false, null, 0f)]
    [InlineData(float.PositiveInfinity, 1 << 5, false, null, 0f)]
    [InlineData(float.PositiveInfinity, Layers.DefaultRaycastMask, true, "Trigger", 1.5f)]
    [InlineData(1.4f, Layers.DefaultRaycastMask, true, null, 0f)]
    [InlineData(float.PositiveInfinity, 1 << 8, true, "C", 14.5f)]
    public void A_ray_cast_meets_the_nearest_collider_within_its_length_on_its_mask(float length, int mask, bool hitTriggers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Box(engine, "Trigger", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        // B is nearer than A, but the default mask leaves its layer out, so the default rows pass
        // through it to A at 9.5 while the AllLayers row stops at B at 4.5.
        Box(engine, "B", new Vector3(5f, 0f, 0f), Vector3.One, layer: Layers.IgnoreRaycast);
        Box(engine, "A", new Vector3(10f, 0f, 0f), Vector3.One);
        Box(engine, "C", new Vector3(15f, 0f, 0f), Vector3.One, layer: 8);

        // The direction has length 3 on purpose: distances and the length limit are in world units
        // and must not scale with it. A's near face is at 9.5, so a limit of 9.4 misses it and 9.6
        // reaches it.
        var found = engine.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), out var hit, length, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (hitTriggers)
        {
            // Triggers are hit unless a caller says otherwise.
            Assert.Equal(found, engine.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), out var byDefault, length, mask));
            Assert.Equal(hit.Collider, byDefault.Collider);
        }

        // On a miss the row gives no values for the hit, so only the return value is checked.
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider!.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 0.001f);
            Assert.Equal(distance, hit.Point.X, 0.001f);
            // The ray travels along +X and meets the face turned towards the origin, so the normal
            // points back along -X.
            Assert.Equal(-1f, hit.Normal.X, 0.001f);
            Assert.Same(hit.Collider.Transform, hit.Transform);
        }
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it_and_meets_the_next()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        Floor(engine);
        var ball = Ball(engine, "Ball", new Vector3(0f, 0.5f, 0f), kinematic: true);

        // From the ball's centre both its own surface and the floor's top are 0.5 away, so the
        // name tells whether leaving the ball was wrongly counted as a hit.
        Assert.True(engine.Physics.Raycast(ball.Transform.Position, -Vector3.UnitY, out var hit, 0.525f));
        Assert.Equal("Floor", hit.Collider!.GameObject.Name);
        Assert.Equal(0.5f, hit.Distance, 0.001f);
        // This ray ends inside the ball, which shows that starting within a collider is no hit in
        // itself.
        Assert.False(engine.Physics.Raycast(ball.Transform.Position, -Vector3.UnitY, out _, 0.45f));
    }

    /// <summary>Around the origin: spheres of radius 0.5 at the given places, on layer 0 unless said.</summary>
    [Theory]
    [InlineData(1f, Layers.AllLayers, "Near,Trigger")]
    [InlineData(1f, 1 << 0, "Near,Trigger")]
    [InlineData(2.5f, Layers.AllLayers, "Near,Trigger,Corner,Far,Other")]
    [InlineData(2.5f, 1 << 8, "Other")]
    [InlineData(1.3f, Layers.AllLayers, "Near,Trigger,Corner")]
    [InlineData(1.6f, Layers.AllLayers, "Near,Trigger,Corner,Far")]
    [InlineData(0.4f, Layers.AllLayers, "")]
    public void A_sphere_overlap_lists_exactly_the_colliders_it_touches_on_its_mask_each_once(float radius, int mask, string expected)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // Nearest points from the origin decide the rows: Near 0.5, Trigger 0.7, Corner about 1.2,
        // Far 1.5 and Other 1.9. A radius of 1.3 thus takes in Corner but not Far, and 0.4 reaches
        // nothing.
        Ball(engine, "Near", new Vector3(1f, 0f, 0f), kinematic: true);
        var trigger = engine.CreateObject("Trigger");
        trigger.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var sphere = trigger.AddComponent<SphereCollider>();
        // OverlapSphere has no option for triggers here, and the rows expect this one to be listed
        // like a solid collider.
        sphere.IsTrigger = true;

        // Its box reaches into a one-unit query's box; the sphere itself does not.
        Ball(engine, "Corner", new Vector3(1.2f, 1.2f, 0f), kinematic: true);
        Ball(engine, "Far", new Vector3(0f, 0f, -2f), kinematic: true);
        Box(engine, "Other", new Vector3(0f, -2.4f, 0f), Vector3.One, layer: 8);

        // The list starts with two stale entries, so the query has to empty it before filling it;
        // otherwise Trigger would show up too often.
        var results = new List<Collider> { sphere, sphere };
        var count = engine.Physics.OverlapSphere(Vector3.Zero, radius, results, mask);

        var names = new List<string>();
        foreach (var c in results)
        {
            names.Add(c.GameObject.Name);
        }

        // The order of the results is not part of what is checked, so both lists are sorted; a
        // collider listed twice would still make them differ.
        names.Sort(StringComparer.Ordinal);
        var wanted = new List<string>(expected.Split(',', StringSplitOptions.RemoveEmptyEntries));
        wanted.Sort(StringComparer.Ordinal);
        Assert.Equal(wanted, names);
        // The returned count must equal the list's length, so a caller can rely on either.
        Assert.Equal(results.Count, count);
    }
}
