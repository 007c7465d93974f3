/*
 * Compares UprightBox's Penetration and Sweep with Jitter's NarrowPhase.Overlap, which acts as the
 * referee. RandomBox builds the same box in both forms, the random helpers choose capsule
 * placements and aims, and Overlaps puts the question to Jitter. Each seed starts its own
 * generator, so the placement or sweep number in a failure message can be reached again by running
 * that seed. Small tolerances keep near-touching cases from failing on rounding.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SquashLine.Engine.Physics;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>
/// The mover's closed-form capsule against an upright box, checked against the physics library's general overlap
/// test on many seeded placements: what it calls clear is clear, what it calls in is in, its push-out frees the
/// capsule without overshooting, and a sweep stops where the capsule first touches.
/// </summary>
public sealed class UprightBoxTests
{
    /// <summary>
    /// The capsule stands along Y. HalfLength runs from its centre to the centre of an end cap, so
    /// it reaches 0.4 + 0.35 = 0.75 up and down.
    /// </summary>
    private const float Radius = 0.35f;
    private const float HalfLength = 0.4f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_push_out_agrees_with_the_general_overlap_test_and_just_frees_the_capsule(int seed)
    {
        var random = new System.Random(seed);
        var checkedIn = 0;
        for (var n = 0; n < 400; n++)
        {
            var (box, shape, centre, rotation) = RandomBox(random);
            // The range is the box's half size plus 1.2 times the capsule's reach, which yields a
            // mix of overlapping and clear placements.
            var capsuleAt = centre + RandomOffset(random, shape.Size.ToVector() * 0.5f + new Vector3(Radius, Radius + HalfLength, Radius) * 1.2f);

            var inside = box.Penetration(capsuleAt, HalfLength, Radius, out var normal, out var depth);

            if (!inside)
            {
                // The capsule is shrunk by a thousandth here, so a bare touch that the two methods
                // judge differently is accepted.
                Assert.False(Overlaps(shape, centre, rotation, capsuleAt, shrink: 1e-3f), $"placement {n}: called clear but overlaps");
                continue;
            }

            checkedIn++;
            Assert.True(depth > 0f);
            Assert.Equal(1f, normal.Length(), 4);
            // Part of the way out, the capsule must still overlap, or the reported depth was too
            // large. A depth of 0.1 is tested at 0.05. Depths under 0.004 are accepted whatever
            // the answer, being too close to touching to judge.
            Assert.True(Overlaps(shape, centre, rotation, capsuleAt + (normal * MathF.Min(depth * 0.5f, depth - 2e-3f)), shrink: 0f) || depth < 4e-3f, $"placement {n}: freed before the depth");
            Assert.False(Overlaps(shape, centre, rotation, capsuleAt + (normal * (depth + 2e-3f)), shrink: 0f), $"placement {n}: still in after the push-out");
        }

        // Guards against a run in which nearly every placement was clear and the push-out checks
        // hardly ran.
        Assert.True(checkedIn > 50, $"only {checkedIn} placements reached into the box");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_sweep_stops_where_the_capsule_first_touches_and_a_miss_never_touches(int seed)
    {
        var random = new System.Random(seed);
        var hits = 0;
        for (var n = 0; n < 300; n++)
        {
            var (box, shape, centre, rotation) = RandomBox(random);
            var half = shape.Size.ToVector() * 0.5f;
            var start = centre + RandomShell(random, half + new Vector3(Radius, Radius + HalfLength, Radius) + new Vector3(0.3f));
            // Mostly toward the box, sometimes anywhere.
            var aim = n % 4 == 0 ? RandomDirection(random) : Vector3.Normalize(centre + RandomOffset(random, half) - start);
            const float reach = 8f;
            // The shell is measured along world axes while the box is turned about Y, so a long
            // box can still reach the start. With half sizes 2 by 0.1 and a quarter turn, a start
            // 0.8 away along Z is inside. Such starts are skipped because a sweep does not report
            // a box it begins in.
            if (Overlaps(shape, centre, rotation, start, shrink: 0f))
            {
                continue;
            }

            if (box.Sweep(start, aim, reach, HalfLength, Radius, out var distance, out var normal))
            {
                hits++;
                Assert.InRange(distance, 0f, reach);
                // Stepping back 0.002 from the hit must be clear, which catches a distance that is
                // too long. The normal check further down starts from the hit point itself.
                Assert.False(Overlaps(shape, centre, rotation, start + (aim * (distance - 2e-3f)), shrink: 0f), $"sweep {n}: touches before the hit");
                Assert.True(Vector3.Dot(normal, aim) <= 1e-4f, $"sweep {n}: the normal does not face the capsule's way in");
                Assert.False(Overlaps(shape, centre, rotation, start + (aim * distance) + (normal * 2e-3f), shrink: 0f), $"sweep {n}: the normal does not lead out");
            }
            else
            {
                // A miss is checked by walking the whole reach in steps of 0.02. The shrunken
                // capsule lets a graze of under 0.002 count as a miss.
                for (var t = 0f; t <= reach; t += 0.02f)
                {
                    Assert.False(Overlaps(shape, centre, rotation, start + (aim * t), shrink: 2e-3f), $"sweep {n}: a miss that touches at {t}");
                }
            }
        }

        Assert.True(hits > 100, $"only {hits} sweeps hit");
    }

    [Fact]
    public void A_capsule_already_in_a_box_is_not_blocked_by_it_and_a_tilted_box_is_left_to_the_general_tests()
    {
        var box = new UprightBox(Vector3.Zero, new Vector3(1f), Quaternion.Identity);

        // At height 1.2 the capsule's lower end is at 0.45, already inside a box whose top is at
        // 1, so the sweep reports nothing even though it heads deeper. From height 3 the gap is 3
        // - 1 - 0.75 = 1.25.
        Assert.False(box.Sweep(new Vector3(0f, 1.2f, 0f), -Vector3.UnitY, 5f, HalfLength, Radius, out _, out _));
        Assert.True(box.Sweep(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, HalfLength, Radius, out var distance, out var normal));
        Assert.Equal(3f - 1f - HalfLength - Radius, distance, 4);
        Assert.Equal(Vector3.UnitY, normal);
        // A turn about Y keeps a box upright, however large; a tilt of 0.05 radians about X
        // already rules it out.
        Assert.True(UprightBox.IsUpright(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f)));
        Assert.False(UprightBox.IsUpright(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f)));
    }

    private static (UprightBox Box, BoxShape Shape, Vector3 Centre, Quaternion Rotation) RandomBox(System.Random random)
    {
        var size = new Vector3(Range(random, 0.2f, 4f), Range(random, 0.1f, 2f), Range(random, 0.2f, 4f));
        var centre = new Vector3(Range(random, -5f, 5f), Range(random, -1f, 1f), Range(random, -5f, 5f));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0f, MathF.Tau));
        // UprightBox takes half sizes and BoxShape full ones, so the halving here is what makes
        // both describe the same box.
        return (new UprightBox(centre, size * 0.5f, rotation), new BoxShape(size.X, size.Y, size.Z), centre, rotation);
    }

    // Whether the capsule at a centre overlaps the box, by the library's general test; a shrunken capsule asks
    // whether it is in by more than that.
    private static bool Overlaps(BoxShape shape, Vector3 boxCentre, Quaternion rotation, Vector3 capsuleCentre, float shrink)
    {
        // Only the radius shrinks; the straight part keeps its length, so the surface moves inward
        // evenly.
        var capsule = new CapsuleShape(Radius - shrink, 2f * HalfLength);
        var turn = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        // Jitter is given the second shape's pose relative to the first. The capsule is unrotated,
        // so the box's own rotation serves as is and the offset runs from capsule to box.
        var offset = (boxCentre - capsuleCentre).ToJ();
        return NarrowPhase.Overlap(in capsule, in shape, in turn, in offset);
    }

    private static Vector3 RandomOffset(System.Random random, Vector3 half) =>
        new(Range(random, -half.X, half.X), Range(random, -half.Y, half.Y), Range(random, -half.Z, half.Z));

    // A point outside the given half sizes, up to twice as far out.
    private static Vector3 RandomShell(System.Random random, Vector3 half)
    {
        var d = RandomDirection(random);
        // Scales the direction until it meets the surface of the half-size box, then the factor of
        // 1.05 or more carries it beyond. With half sizes of 1 and direction (0.6, 0.8, 0), the
        // scale is 1.25 and the surface point (0.75, 1, 0).
        var scale = 1f / MathF.Max(MathF.Max(MathF.Abs(d.X) / half.X, MathF.Abs(d.Y) / half.Y), MathF.Abs(d.Z) / half.Z);
        return d * scale * Range(random, 1.05f, 2f);
    }

    private static Vector3 RandomDirection(System.Random random)
    {
        // Draws again until the point falls in the unit ball, since normalizing points from the
        // whole cube would favour its corners. Very short vectors are rejected because normalizing
        // them is imprecise.
        while (true)
        {
            var v = new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f));
            if (v.LengthSquared() is > 0.01f and <= 1f)
            {
                return Vector3.Normalize(v);
            }
        }
    }

    private static float Range(System.Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}

/// <summary>
/// Copies components across one for one between the two vector types, with no change of axis or
/// sign.
/// </summary>
internal static class JitterVectors
{
    public static Vector3 ToVector(this JVector v) => new(v.X, v.Y, v.Z);

    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
}
