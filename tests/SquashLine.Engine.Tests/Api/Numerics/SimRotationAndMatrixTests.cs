/*
 * Runs each simulation helper and its System.Numerics counterpart on the same random inputs and
 * compares the results number by number. Both picks the pair of calls by name and the Of overloads
 * flatten vectors, rotations and matrices into arrays, so one loop can check every kind of result.
 * The small generators at the end keep the inputs where the operations are well defined, such as
 * scales away from zero. Two further tests cover the exact ends of blends and the inverse of a
 * matrix.
 */
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Random;

namespace SquashLine.Engine.Tests.Api.Numerics;

/// <summary>
/// The simulation's vector, rotation and matrix helpers keep System.Numerics' conventions (the order of a product,
/// which way a rotation turns, rows as axes), so swapping one for the other moves nothing by more than rounding.
/// </summary>
public sealed class SimRotationAndMatrixTests
{
    /// <summary>
    /// Relative for components above 1 and absolute below: a component of 50 may differ by 1e-3,
    /// one of 0.2 by 2e-5.
    /// </summary>
    private const float Tolerance = 2e-5f;

    /// <summary>
    /// Each name must have an arm in Both, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        "Dot", "Cross", "Length", "Normalize", "Distance", "Rotate", "Multiply", "Inverse", "FromAxisAngle",
        "FromYawPitchRoll", "FromAxes", "Slerp", "Lerp", "FromTrs", "MatrixMultiply", "Invert", "TransformPoint", "TransformDirection",
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_agrees_with_System_Numerics_to_rounding(string operation)
    {
        // Names of equal length share a seed and so their inputs: "Cross" and "Slerp" both start
        // from 5 * 31 = 155.
        var random = new RandomSource(operation.Length * 31);
        for (var i = 0; i < 5_000; i++)
        {
            var (mine, theirs) = Both(operation, random);
            for (var c = 0; c < mine.Length; c++)
            {
                // A NaN on either side makes the comparison false, so it fails the test too.
                Assert.True(MathF.Abs(mine[c] - theirs[c]) <= Tolerance * Math.Max(1f, MathF.Abs(theirs[c])), $"{operation}, case {i}, component {c}: {mine[c]:R} against System.Numerics' {theirs[c]:R}");
            }
        }
    }

    [Fact]
    public void Blends_give_their_ends_exactly()
    {
        var (a, b) = (new Vector3(0.1f, -3.3f, 7.7f), new Vector3(-2.9f, 0.3f, 1e-3f));
        // The dot product of these two is cos(0.2) * cos(1.05), about 0.49. Being positive, it
        // lets a blend along the shorter arc end on qb itself; with a negative one the end could
        // be -qb, the same rotation but not an equal value.
        var (qa, qb) = (SimQuaternion.FromAxisAngle(Vector3.UnitY, 0.4f), SimQuaternion.FromAxisAngle(Vector3.UnitX, 2.1f));

        Assert.Equal((a, b), (SimVector.Lerp(a, b, 0f), SimVector.Lerp(a, b, 1f)));
        Assert.Equal((qa, qb), (SimQuaternion.Slerp(qa, qb, 0f), SimQuaternion.Slerp(qa, qb, 1f)));
    }

    [Fact]
    public void A_matrix_times_its_inverse_is_the_identity_and_a_flat_one_has_none()
    {
        var m = SimMatrix.FromTrs(new Vector3(1f, -2f, 3f), SimQuaternion.FromYawPitchRoll(0.3f, -1.1f, 2f), new Vector3(0.5f, 2f, 1.5f));

        Assert.True(SimMatrix.Invert(m, out var inverse));
        var p = new Vector3(4f, 5f, -6f);
        // Points go through m first and its inverse second, so this checks Invert together with
        // TransformPoint, translation included.
        var back = SimMatrix.TransformPoint(SimMatrix.TransformPoint(p, m), inverse);
        Assert.True(SimVector.Distance(p, back) < 1e-4f, $"{p} came back as {back}");
        // A y scale of zero flattens space onto a plane: the determinant is 0 and Invert has to
        // report false.
        Assert.False(SimMatrix.Invert(SimMatrix.FromTrs(Vector3.One, Quaternion.Identity, new Vector3(1f, 0f, 1f)), out _));
    }

    private static (float[] Mine, float[] Theirs) Both(string operation, RandomSource r)
    {
        // All inputs are drawn for every operation, used or not, so the draws do not depend on the
        // arm taken. Changing their order changes the cases each operation is tested on.
        var (a, b) = (Vector(r), Vector(r));
        var (p, q) = (Rotation(r), Rotation(r));
        var t = r.Value;
        var (m, n) = (Matrix(r), Matrix(r));
        // The System.Numerics side shows the conventions to keep. Vectors are rows, so the left
        // factor of a matrix product applies first, and FromTrs must equal scale, then rotation,
        // then translation. FromAxes gets the three axes turned by p and has to find p again; as
        // axes cannot tell p from -p, both sides go through Hemisphere.
        return operation switch
        {
            "Dot" => ([SimVector.Dot(a, b)], [Vector3.Dot(a, b)]),
            "Cross" => (Of(SimVector.Cross(a, b)), Of(Vector3.Cross(a, b))),
            "Length" => ([SimVector.Length(a)], [a.Length()]),
            "Normalize" => (Of(SimVector.Normalize(a)), Of(Vector3.Normalize(a))),
            "Distance" => ([SimVector.Distance(a, b)], [Vector3.Distance(a, b)]),
            "Rotate" => (Of(SimVector.Rotate(a, p)), Of(Vector3.Transform(a, p))),
            "Multiply" => (Of(SimQuaternion.Multiply(p, q)), Of(p * q)),
            "Inverse" => (Of(SimQuaternion.Inverse(p)), Of(Quaternion.Inverse(p))),
            "FromAxisAngle" => (Of(SimQuaternion.FromAxisAngle(Vector3.Normalize(a), b.X)), Of(Quaternion.CreateFromAxisAngle(Vector3.Normalize(a), b.X))),
            "FromYawPitchRoll" => (Of(SimQuaternion.FromYawPitchRoll(a.X, a.Y, a.Z)), Of(Quaternion.CreateFromYawPitchRoll(a.X, a.Y, a.Z))),
            "FromAxes" => (Of(Hemisphere(SimQuaternion.FromAxes(Axis(p, Vector3.UnitX), Axis(p, Vector3.UnitY), Axis(p, Vector3.UnitZ)))), Of(Hemisphere(p))),
            "Slerp" => (Of(SimQuaternion.Slerp(p, q, t)), Of(Quaternion.Slerp(p, q, t))),
            "Lerp" => (Of(SimQuaternion.Lerp(p, q, t)), Of(Quaternion.Lerp(p, q, t))),
            "FromTrs" => (Of(SimMatrix.FromTrs(a, p, Scale(b))), Of(Matrix4x4.CreateScale(Scale(b)) * Matrix4x4.CreateFromQuaternion(p) * Matrix4x4.CreateTranslation(a))),
            "MatrixMultiply" => (Of(SimMatrix.Multiply(m, n)), Of(m * n)),
            "Invert" => (Of(Inverted(m, SimMatrix.Invert)), Of(Inverted(m, (in Matrix4x4 x, out Matrix4x4 y) => Matrix4x4.Invert(x, out y)))),
            "TransformPoint" => (Of(SimMatrix.TransformPoint(a, m)), Of(Vector3.Transform(a, m))),
            "TransformDirection" => (Of(SimMatrix.TransformDirection(a, m)), Of(Vector3.TransformNormal(a, m))),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        };
    }

    /// <summary>
    /// Func cannot carry in and out parameters, so this type lets both libraries' Invert go through
    /// the same helper.
    /// </summary>
    private delegate bool Inversion(in Matrix4x4 m, out Matrix4x4 inverse);

    /// <summary>
    /// Throws when no inverse is found, so that two failed inversions cannot pass as agreement.
    /// </summary>
    private static Matrix4x4 Inverted(Matrix4x4 m, Inversion invert) => invert(m, out var inverse) ? inverse : throw new InvalidOperationException("no inverse");

    private static Vector3 Vector(RandomSource r) => new(r.Range(-5f, 5f), r.Range(-5f, 5f), r.Range(-5f, 5f));

    /// <summary>
    /// Turns components in -5..5 into scales from 0.5 to 2: -4 gives 0.5 + 4 * 0.3 = 1.7. They are
    /// never zero or negative, which Matrix needs for its results to have an inverse.
    /// </summary>
    private static Vector3 Scale(Vector3 v) => new(0.5f + MathF.Abs(v.X) * 0.3f, 0.5f + MathF.Abs(v.Y) * 0.3f, 0.5f + MathF.Abs(v.Z) * 0.3f);

    /// <summary>
    /// Scaled to unit length, as the rotation formulas on both sides expect.
    /// </summary>
    private static Quaternion Rotation(RandomSource r) => Quaternion.Normalize(new Quaternion(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)));

    /// <summary>
    /// With each scale in 0.5..2 the determinant lies between 0.125 and 8, so inverting magnifies
    /// rounding errors only a little.
    /// </summary>
    private static Matrix4x4 Matrix(RandomSource r) => Matrix4x4.CreateScale(Scale(Vector(r))) * Matrix4x4.CreateFromQuaternion(Rotation(r)) * Matrix4x4.CreateTranslation(Vector(r));

    /// <summary>
    /// Uses the runtime's Transform, so that an error in SimVector.Rotate cannot hide one in
    /// FromAxes.
    /// </summary>
    private static Vector3 Axis(Quaternion q, Vector3 unit) => Vector3.Transform(unit, q);

    // q and -q are one rotation: compare them with w >= 0.
    private static Quaternion Hemisphere(Quaternion q) => q.W < 0f ? Quaternion.Negate(q) : q;

    private static float[] Of(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>
    /// W comes last, so component 3 in a failure message is W.
    /// </summary>
    private static float[] Of(Quaternion q) => [q.X, q.Y, q.Z, q.W];

    /// <summary>
    /// Row by row, so component c is row c / 4, column c % 4, both from zero: component 9 is M32,
    /// and 12 to 14 are the translation.
    /// </summary>
    private static float[] Of(Matrix4x4 m) => [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
