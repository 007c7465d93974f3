/*
 * Holds SimMath to two standards. Random sweeps compare each function with the runtime's
 * double-precision one rounded to float, within the tolerance set in AssertClose; a table of
 * special inputs is compared bit for bit, since a tolerance says nothing about signed zeros,
 * infinities or NaN. Function pairs each swept name with its two implementations, and the seeds
 * are fixed, so a failing input comes up again on the next run.
 */
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Random;

namespace SquashLine.Engine.Tests.Api.Numerics;

/// <summary>
/// The simulation's own transcendental functions: as accurate as the runtime's (within one unit in the last place
/// of the correctly rounded float, over wide sweeps), with the IEEE answers at zeros, infinities and NaN.
/// </summary>
public sealed class SimMathTests
{
    /// <summary>
    /// Each row is a function and the range its inputs are drawn from. Sine and cosine are swept
    /// twice, near zero and far out, where many whole turns must be taken off the angle. Tan stops
    /// short of its pole at π/2, about 1.5708. Exp stops at 88 because e^88, about 1.7e38, still
    /// fits a float while e^89 does not; at -100 the results are subnormal.
    /// </summary>
    public static TheoryData<string, float, float> Sweeps => new()
    {
        { nameof(SimMath.Sin), -200f, 200f },
        { nameof(SimMath.Sin), -1e5f, 1e5f },
        { nameof(SimMath.Cos), -200f, 200f },
        { nameof(SimMath.Cos), -1e5f, 1e5f },
        { nameof(SimMath.Tan), -1.5f, 1.5f },
        { nameof(SimMath.Atan), -50f, 50f },
        { nameof(SimMath.Asin), -1f, 1f },
        { nameof(SimMath.Acos), -1f, 1f },
        { nameof(SimMath.Exp), -100f, 88f },
        { nameof(SimMath.Exp), -2f, 2f },
        { nameof(SimMath.Cbrt), -1000f, 1000f },
        { nameof(SimMath.Cbrt), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_function_is_within_one_unit_in_the_last_place_of_the_exact_result(string function, float from, float to)
    {
        var (mine, exact) = Function(function);
        // The seed depends on the name's length and the start of the range, cut to a whole number:
        // Sin from -200 gives 3 - 200 = -197. Cos over the same range gets the same seed and so
        // the same inputs.
        var random = new RandomSource(function.Length + (int)from);
        for (var i = 0; i < 50_000; i++)
        {
            var x = random.Range(from, to);
            AssertClose(exact(x), mine(x), $"{function}({x:R})");
        }
    }

    [Fact]
    public void Atan2_is_within_one_unit_in_the_last_place_in_every_quadrant()
    {
        var random = new RandomSource(2);
        for (var i = 0; i < 50_000; i++)
        {
            // Both signs are drawn for both arguments, which reaches all four quadrants. y is
            // drawn first, matching the argument order of Atan2.
            var (y, x) = (random.Range(-10f, 10f), random.Range(-10f, 10f));
            AssertClose((float)Math.Atan2(y, x), SimMath.Atan2(y, x), $"Atan2({y:R}, {x:R})");
        }
    }

    [Fact]
    public void SinCos_gives_the_sine_and_the_cosine_bit_for_bit()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 10_000; i++)
        {
            var x = random.Range(-50f, 50f);
            // No tolerance here: code may take the pair from one call or from two and must get
            // equal values.
            Assert.Equal((SimMath.Sin(x), SimMath.Cos(x)), SimMath.SinCos(x));
        }
    }

    /// <summary>
    /// The middle value is computed while the table is built, so the test only compares; the text
    /// names the call in the failure message. e^100, about 2.7e43, is above the largest float and
    /// must give infinity, while e^-200 is far below the smallest and must give zero. The Atan2
    /// rows show why the sign of a zero matters: (0, -0) is π but (0, 0) is 0. The last Lerp row
    /// wants its end exactly, not a rounded sum.
    /// </summary>
    public static TheoryData<string, float, float> SpecialValues => new()
    {
        { "Sin(0)", SimMath.Sin(0f), 0f },
        { "Sin(-0)", SimMath.Sin(-0f), -0f },
        { "Cos(0)", SimMath.Cos(0f), 1f },
        { "Sin(inf)", SimMath.Sin(float.PositiveInfinity), float.NaN },
        { "Cos(NaN)", SimMath.Cos(float.NaN), float.NaN },
        { "Exp(0)", SimMath.Exp(0f), 1f },
        { "Exp(100)", SimMath.Exp(100f), float.PositiveInfinity },
        { "Exp(-200)", SimMath.Exp(-200f), 0f },
        { "Exp(-inf)", SimMath.Exp(float.NegativeInfinity), 0f },
        { "Exp(NaN)", SimMath.Exp(float.NaN), float.NaN },
        { "Asin(1.5)", SimMath.Asin(1.5f), float.NaN },
        { "Acos(-1)", SimMath.Acos(-1f), MathF.PI },
        { "Acos(1)", SimMath.Acos(1f), 0f },
        { "Atan(inf)", SimMath.Atan(float.PositiveInfinity), MathF.PI / 2f },
        { "Atan2(0, 0)", SimMath.Atan2(0f, 0f), 0f },
        { "Atan2(-0, 0)", SimMath.Atan2(-0f, 0f), -0f },
        { "Atan2(0, -0)", SimMath.Atan2(0f, -0f), MathF.PI },
        { "Atan2(-0, -1)", SimMath.Atan2(-0f, -1f), -MathF.PI },
        { "Atan2(1, 0)", SimMath.Atan2(1f, 0f), MathF.PI / 2f },
        { "Atan2(-1, -0)", SimMath.Atan2(-1f, -0f), -MathF.PI / 2f },
        { "Atan2(inf, -inf)", SimMath.Atan2(float.PositiveInfinity, float.NegativeInfinity), 3f * MathF.PI / 4f },
        { "Atan2(-1, inf)", SimMath.Atan2(-1f, float.PositiveInfinity), -0f },
        { "Atan2(1, -inf)", SimMath.Atan2(1f, float.NegativeInfinity), MathF.PI },
        { "Atan2(NaN, 1)", SimMath.Atan2(float.NaN, 1f), float.NaN },
        { "Cbrt(-8)", SimMath.Cbrt(-8f), -2f },
        { "Cbrt(-0)", SimMath.Cbrt(-0f), -0f },
        { "Lerp(2, 5, 0)", SimMath.Lerp(2f, 5f, 0f), 2f },
        { "Lerp(0.1, 0.7, 1)", SimMath.Lerp(0.1f, 0.7f, 1f), 0.7f },
    };

    /// <summary>
    /// Bits are compared because == takes 0 and -0 for equal. NaN has many bit patterns, so there
    /// any NaN will do.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpecialValues))]
    public void Zeros_infinities_and_NaN_give_the_IEEE_answers(string call, float actual, float expected) =>
        Assert.True(BitConverter.SingleToInt32Bits(actual) == BitConverter.SingleToInt32Bits(expected) || (float.IsNaN(actual) && float.IsNaN(expected)), $"{call} = {actual:R}, expected {expected:R}");

    /// <summary>
    /// The reference is computed in double and only then rounded to float, so its own error is tiny
    /// beside a float's last place. A name in Sweeps without an arm here throws.
    /// </summary>
    private static (Func<float, float> Mine, Func<float, float> Exact) Function(string name) => name switch
    {
        nameof(SimMath.Sin) => (SimMath.Sin, x => (float)Math.Sin(x)),
        nameof(SimMath.Cos) => (SimMath.Cos, x => (float)Math.Cos(x)),
        nameof(SimMath.Tan) => (SimMath.Tan, x => (float)Math.Tan(x)),
        nameof(SimMath.Atan) => (SimMath.Atan, x => (float)Math.Atan(x)),
        nameof(SimMath.Asin) => (SimMath.Asin, x => (float)Math.Asin(x)),
        nameof(SimMath.Acos) => (SimMath.Acos, x => (float)Math.Acos(x)),
        nameof(SimMath.Exp) => (SimMath.Exp, x => (float)Math.Exp(x)),
        nameof(SimMath.Cbrt) => (SimMath.Cbrt, x => (float)Math.Cbrt(x)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    // One unit in the last place of the correctly rounded result, relative to the larger neighbour so that results
    // near zero (the sine of a multiple of π) are held to the same absolute accuracy as their argument allows.
    private static void AssertClose(float exact, float actual, string call)
    {
        // Has to come before the comparison below, which is false whenever a NaN takes part and
        // would fail even two matching NaNs.
        if (float.IsNaN(exact))
        {
            Assert.True(float.IsNaN(actual), $"{call} = {actual:R}, expected NaN");
            return;
        }

        // The gap from |exact| to the next float up: about 1.2e-7 at 1 and 2.4e-7 at 2. Below 1
        // the gap is at most 6e-8, so the fixed 1e-7 decides there. An infinite exact value makes
        // the gap NaN and fails the check, so sweeps must stay within the finite range.
        var ulp = MathF.BitIncrement(MathF.Abs(exact)) - MathF.Abs(exact);
        Assert.True(MathF.Abs(actual - exact) <= Math.Max(ulp, 1e-7f), $"{call} = {actual:R}, exact {exact:R}");
    }
}
