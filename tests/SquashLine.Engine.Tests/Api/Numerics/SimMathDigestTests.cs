/*
 * Runs the simulation's math over a fixed stream of random inputs, feeds the results to a
 * StateWriter and compares its hash with a recorded one. Each group of operations has a digest of
 * its own, so a failure tells which part of the math moved. The inputs come from a seeded
 * RandomSource, so a change in the numbers it gives breaks the digests just as a change in the
 * math does.
 */
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Random;
using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Tests.Api.Numerics;

/// <summary>
/// The simulation's math gives the very same bits on every processor, system and build: a digest of its results
/// over fixed inputs is the one recorded here, wherever the tests run (x64 with or without AVX2, arm64, Windows).
/// A change to the math changes every recorded match; when that is meant, record the new digest.
/// </summary>
public sealed class SimMathDigestTests
{
    /// <summary>
    /// The names select the branch in Digest. The first two are matched literally and any other
    /// name runs the matrix branch, so a new group needs its own case there as well as a row here.
    /// </summary>
    public static TheoryData<string, ulong> Digests => new()
    {
        { "scalars", 0x07fea6415f81c030UL },
        { "vectors and rotations", 0xb78c8156319fa0e9UL },
        { "matrices", 0x4266440969966709UL },
    };

    [Theory]
    [MemberData(nameof(Digests))]
    public void The_math_gives_the_recorded_bits(string group, ulong recorded)
    {
        var digest = Digest(group);
        // The message prints the computed digest in the form used above, ready to be recorded when
        // the change is meant.
        Assert.True(digest == recorded, $"The {group} of the simulation's math give digest 0x{digest:x16}, recorded 0x{recorded:x16}: this machine or this change computes other bits.");
    }

    private static ulong Digest(string group)
    {
        // The seed and the number of rounds are part of what is recorded: changing either calls
        // for new digests.
        var random = new RandomSource(20_260_601);
        var w = new StateWriter();
        for (var i = 0; i < 20_000; i++)
        {
            // Every group draws the same three numbers in the same order, so adding an operation
            // to one group leaves the inputs of the others alone.
            var x = random.Range(-40f, 40f);
            var y = random.Range(-40f, 40f);
            var u = random.Range(-1f, 1f);
            var a = new Vector3(x, y, u);
            // Built from the same three draws as a, but shuffled: x = 10, y = -4, u = 0.5 give a =
            // (10, -4, 0.5) and b = (0.5, 1, 4).
            var b = new Vector3(u, x * 0.1f, -y);
            var q = SimQuaternion.FromYawPitchRoll(x, y, u);
            var p = SimQuaternion.FromAxisAngle(SimVector.Normalize(b), y);
            switch (group)
            {
                case "scalars":
                    w.Add(SimMath.Sin(x), string.Empty);
                    w.Add(SimMath.Cos(x), string.Empty);
                    // Takes u rather than x, which keeps the angle within one radian and clear of
                    // the pole at π/2.
                    w.Add(SimMath.Tan(u), string.Empty);
                    w.Add(SimMath.Atan(x), string.Empty);
                    w.Add(SimMath.Atan2(y, x), string.Empty);
                    w.Add(SimMath.Asin(u), string.Empty);
                    w.Add(SimMath.Acos(u), string.Empty);
                    // Doubling x spreads the exponent over -80 to 80, where the results, about
                    // 2e-35 to 6e34, neither overflow a float nor sink to zero.
                    w.Add(SimMath.Exp(x * 2f), string.Empty);
                    w.Add(SimMath.Cbrt(y), string.Empty);
                    w.Add(SimMath.Lerp(x, y, u), string.Empty);
                    break;
                case "vectors and rotations":
                    w.Add(SimVector.Dot(a, b), string.Empty);
                    w.Add(SimVector.Cross(a, b), string.Empty);
                    w.Add(SimVector.Normalize(a), string.Empty);
                    w.Add(SimVector.Distance(a, b), string.Empty);
                    w.Add(SimVector.Lerp(a, b, u), string.Empty);
                    w.Add(SimVector.Rotate(a, q), string.Empty);
                    w.Add(SimQuaternion.Multiply(q, p), string.Empty);
                    w.Add(SimQuaternion.Inverse(q), string.Empty);
                    // Maps u from -1..1 to a blend factor in 0..1: u = -0.5 gives 0.25.
                    w.Add(SimQuaternion.Slerp(q, p, (u + 1f) * 0.5f), string.Empty);
                    w.Add(SimQuaternion.Lerp(q, p, (u + 1f) * 0.5f), string.Empty);
                    w.Add(SimQuaternion.FromAxes(SimVector.Rotate(Vector3.UnitX, q), SimVector.Rotate(Vector3.UnitY, q), SimVector.Rotate(Vector3.UnitZ, q)), string.Empty);
                    break;
                default:
                    // The x scale stays between 0.5 and 1.5 and the others are fixed above zero,
                    // so the matrix can be inverted.
                    var m = SimMatrix.FromTrs(a, q, new Vector3(1f + (u * 0.5f), 1f, 1.5f));
                    var n = SimMatrix.Multiply(m, SimMatrix.FromTrs(b, p, Vector3.One));
                    // The returned flag is not looked at: both factors of n have scales above
                    // zero, so an inverse exists. Its bits reach the digest through the last
                    // TransformPoint.
                    SimMatrix.Invert(n, out var inverse);
                    w.Add(SimMatrix.TransformPoint(b, n), string.Empty);
                    w.Add(SimMatrix.TransformDirection(a, n), string.Empty);
                    w.Add(SimMatrix.TransformPoint(a, inverse), string.Empty);
                    break;
            }
        }

        return w.Hash;
    }
}
