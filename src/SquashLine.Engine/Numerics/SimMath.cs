namespace SquashLine.Engine.Numerics;

/// <summary>
/// The scalar functions the simulation needs, computed the same way on every machine, so a seed plays the same
/// match everywhere.
/// </summary>
/// <remarks>
/// Why not <see cref="MathF"/>: its sine, cosine, arc tangent, exponential and the rest come from the C runtime
/// of the system (glibc on Linux, the Microsoft C runtime on Windows, Apple's on macOS), which round differently
/// in the last bit, and glibc itself picks a variant by processor (with or without fused multiply-adds). And
/// float.Lerp is an estimated multiply-add: fused where the processor has FMA, two roundings where
/// it has not. Here every function is a short sequence of additions, multiplications, divisions and square roots
/// in double precision, which IEEE 754 rounds exactly the same on every processor; the runtime never fuses
/// them. The result is rounded to float once, at the end, so it is as accurate as the runtime's own (within one
/// unit in the last place, usually exact). Arguments far beyond what a game passes (angles of millions of
/// radians) lose accuracy in the range reduction, but still give the same bits everywhere.
/// </remarks>
public static class SimMath
{
    /// <summary>π as a float.</summary>
    public const float PI = MathF.PI;

    // π/2 in two parts: the first with 33 significant bits, so that k * PiOver2Hi is exact for |k| < 2^20.
    private const double PiOver2Hi = 1.5707963267341256;
    private const double PiOver2Lo = 6.077100506506192e-11;
    private const double TwoOverPi = 0.6366197723675814;
    private const double HalfPi = 1.5707963267948966;
    private const double Pi = 3.141592653589793;
    private const double PiOver4 = 0.7853981633974483;
    private const double PiOver8 = 0.39269908169872414;
    private const double TanPiOver8 = 0.41421356237309503;
    private const double TanPiOver16 = 0.198912367379658;
    private const double TanThreePiOver16 = 0.6681786379192989;

    // ln 2 in two parts: the first with 32 significant bits, so that k * Ln2Hi is exact for the k a float needs.
    private const double Ln2Hi = 0.6931471803691238;
    private const double Ln2Lo = 1.9082149292705877e-10;
    private const double InverseLn2 = 1.4426950408889634;

    /// <summary>The sine of an angle in radians.</summary>
    public static float Sin(float radians)
    {
        if (radians == 0f)
        {
            // ±0 as it came: the sine of -0 is -0.
            return radians;
        }

        var (r, quadrant) = Reduce(radians);
        return (float)OfQuadrant(r, quadrant);
    }

    /// <summary>The cosine of an angle in radians.</summary>
    public static float Cos(float radians)
    {
        // cos x = sin(x + π/2): the same remainder, one quadrant on.
        var (r, quadrant) = Reduce(radians);
        return (float)OfQuadrant(r, quadrant + 1);
    }

    /// <summary>The sine and the cosine of an angle in radians, from one range reduction (each bit for bit what <see cref="Sin"/> and <see cref="Cos"/> give).</summary>
    public static (float Sin, float Cos) SinCos(float radians)
    {
        if (radians == 0f)
        {
            // ±0 as it came; and the common case of a rotation about fewer than three axes costs nothing.
            return (radians, 1f);
        }

        var (sin, cos) = SinCosOf(radians);
        return ((float)sin, (float)cos);
    }

    /// <summary>The tangent of an angle in radians.</summary>
    public static float Tan(float radians)
    {
        if (radians == 0f)
        {
            return radians;
        }

        var (r, quadrant) = Reduce(radians);
        return (float)((quadrant & 1) == 0 ? SinOf(r) / CosOf(r) : -CosOf(r) / SinOf(r));
    }

    /// <summary>The arc tangent in radians, in [-π/2, π/2].</summary>
    public static float Atan(float x) => (float)AtanOf(x);

    /// <summary>
    /// The angle in radians of the point (<paramref name="x"/>, <paramref name="y"/>) from the +X axis, in [-π, π],
    /// with the IEEE signs at zeros and infinities, as MathF.Atan2 gives them.
    /// </summary>
    public static float Atan2(float y, float x) => (float)Atan2Of(y, x);

    /// <summary>The arc sine in radians, in [-π/2, π/2]; NaN outside [-1, 1].</summary>
    public static float Asin(float x)
    {
        if (!(MathF.Abs(x) <= 1f))
        {
            return float.NaN;
        }

        double d = x;
        return (float)Atan2Of(d, Math.Sqrt((1.0 - d) * (1.0 + d)));
    }

    /// <summary>The arc cosine in radians, in [0, π]; NaN outside [-1, 1].</summary>
    public static float Acos(float x)
    {
        if (!(MathF.Abs(x) <= 1f))
        {
            return float.NaN;
        }

        double d = x;
        return (float)Atan2Of(Math.Sqrt((1.0 - d) * (1.0 + d)), d);
    }

    /// <summary>e raised to a power.</summary>
    public static float Exp(float x)
    {
        if (float.IsNaN(x))
        {
            return x;
        }

        if (x > 88.8f)
        {
            return float.PositiveInfinity;
        }

        if (x < -104f)
        {
            return 0f;
        }

        double d = x;
        var k = Math.Round(d * InverseLn2);
        var r = (d - (k * Ln2Hi)) - (k * Ln2Lo);
        // |r| <= ln 2 / 2: the series to r^10 is within 3e-13 of the exact value, far below float's rounding.
        var p = 1.0 + (r * (1.0 + (r * (0.5 + (r * (0.16666666666666666 + (r * (0.041666666666666664
            + (r * (0.008333333333333333 + (r * (0.001388888888888889 + (r * (0.0001984126984126984
            + (r * (2.48015873015873e-05 + (r * 2.7557319223985893e-06)))))))))))))))));
        return (float)Math.ScaleB(p, (int)k);
    }

    /// <summary>The cube root (negative for a negative number).</summary>
    public static float Cbrt(float x)
    {
        if (x == 0f || !float.IsFinite(x))
        {
            return x;
        }

        var d = Math.Abs((double)x);
        // A first guess from the exponent bits (a third of the exponent), then Newton's steps, each of which
        // about squares the error: six take a guess within 10 % to double precision.
        var y = BitConverter.Int64BitsToDouble((BitConverter.DoubleToInt64Bits(d) / 3) + (682L << 52));
        for (var i = 0; i < 6; i++)
        {
            y = ((2.0 * y) + (d / (y * y))) / 3.0;
        }

        return (float)(x < 0f ? -y : y);
    }

    /// <summary>The value <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, exactly a at 0 and b at 1 (not clamped).</summary>
    public static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>The sine and cosine of a double angle, for the helpers that work in double throughout (a slerp).</summary>
    internal static (double Sin, double Cos) SinCosOf(double x)
    {
        var (r, quadrant) = Reduce(x);
        return (OfQuadrant(r, quadrant), OfQuadrant(r, quadrant + 1));
    }

    /// <summary>The arc tangent of y/x in the right quadrant, in double (see <see cref="Atan2"/>).</summary>
    internal static double Atan2Of(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        var negativeX = double.IsNegative(x);
        if (y == 0.0)
        {
            // ±0 for x on the positive side (+0 included), ±π for x on the negative side (-0 included).
            return negativeX ? (double.IsNegative(y) ? -Pi : Pi) : y;
        }

        if (x == 0.0)
        {
            return y > 0 ? HalfPi : -HalfPi;
        }

        double angle;
        if (double.IsInfinity(x))
        {
            angle = double.IsInfinity(y) ? (negativeX ? 3.0 * Pi / 4.0 : Pi / 4.0) : negativeX ? Pi : 0.0;
            return y < 0 ? -angle : angle;
        }

        if (double.IsInfinity(y))
        {
            return y > 0 ? HalfPi : -HalfPi;
        }

        var (ay, ax) = (Math.Abs(y), Math.Abs(x));
        angle = ay > ax ? HalfPi - AtanOfUnit(ax / ay) : AtanOfUnit(ay / ax);
        if (negativeX)
        {
            angle = Pi - angle;
        }

        return y < 0 ? -angle : angle;
    }

    /// <summary>The remainder r = x - k·π/2 with |r| ≤ π/4, and k's remainder by 4.</summary>
    private static (double R, int Quadrant) Reduce(double x)
    {
        if (!double.IsFinite(x))
        {
            return (double.NaN, 0);
        }

        var k = Math.Round(x * TwoOverPi);
        var r = (x - (k * PiOver2Hi)) - (k * PiOver2Lo);
        // Beyond long's range the conversion saturates: the quadrant is then wrong, but the same everywhere.
        return (r, (int)((long)k & 3));
    }

    // sin(q·π/2 + r): sin r, cos r, -sin r, -cos r for q = 0, 1, 2, 3, picked by arithmetic rather than by a branch
    // (whose misses cost more than the second series). Multiplying by 1 or 0 and adding 0 is exact.
    private static double OfQuadrant(double r, int quadrant)
    {
        var odd = quadrant & 1;
        var picked = (SinOf(r) * (1 - odd)) + (CosOf(r) * odd);
        return picked * (1 - (quadrant & 2));
    }

    // |r| <= π/4: the series to r^11 (sine) and r^12 (cosine) are within 1e-11 of the exact values, far below float's rounding.
    private static double SinOf(double r)
    {
        var r2 = r * r;
        return r + (r * r2 * (-0.16666666666666666 + (r2 * (0.008333333333333333 + (r2 * (-0.0001984126984126984
            + (r2 * (2.7557319223985893e-06 + (r2 * -2.505210838544172e-08)))))))));
    }

    private static double CosOf(double r)
    {
        var r2 = r * r;
        return 1.0 + (r2 * (-0.5 + (r2 * (0.041666666666666664 + (r2 * (-0.001388888888888889 + (r2 * (2.48015873015873e-05
            + (r2 * (-2.755731922398589e-07 + (r2 * 2.08767569878681e-09)))))))))));
    }

    private static double AtanOf(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        var a = Math.Abs(x);
        var angle = a > 1.0 ? HalfPi - AtanOfUnit(1.0 / a) : AtanOfUnit(a);
        return x < 0 ? -angle : angle;
    }

    /// <summary>atan(a) for a in [0, 1]: from the nearest of 0, π/8 and π/4, by atan(a) = c + atan((a - tan c) / (1 + a·tan c)).</summary>
    private static double AtanOfUnit(double a)
    {
        double centre, t;
        if (a < TanPiOver16)
        {
            (centre, t) = (0.0, a);
        }
        else if (a < TanThreePiOver16)
        {
            (centre, t) = (PiOver8, (a - TanPiOver8) / (1.0 + (a * TanPiOver8)));
        }
        else
        {
            (centre, t) = (PiOver4, (a - 1.0) / (1.0 + a));
        }

        // |t| <= tan(π/16) < 0.2: the series to t^13 is within 3e-12 of the exact value, far below float's rounding.
        var t2 = t * t;
        return centre + t + (t * t2 * (-0.3333333333333333 + (t2 * (0.2 + (t2 * (-0.14285714285714285 + (t2 * (0.1111111111111111
            + (t2 * (-0.09090909090909091 + (t2 * 0.07692307692307693)))))))))));
    }
}
