using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.Animation;

/// <summary>
/// Keys over time for one property of one target. The target is found from the animator's object by
/// <see cref="Path"/>: "" is the object itself, "Arm/Hand" a descendant as <see cref="Scene.Transform.Find"/>
/// finds it. Before the first key the curve holds the first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;
    private readonly Vector4[] _tangents;

    /// <summary>Creates a curve from keys in order of time.</summary>
    public AnimationCurve(string path, CurveProperty property, CurveInterpolation interpolation, params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"The keys of a curve on \"{path}\" must be in strictly increasing time.", nameof(keys));
            }
        }

        Path = path;
        Property = property;
        Interpolation = property == CurveProperty.Active ? CurveInterpolation.Step : interpolation;
        _keys = (CurveKey[])keys.Clone();
        _tangents = new Vector4[keys.Length];
        for (var i = 1; i < keys.Length - 1; i++)
        {
            _tangents[i] = (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
        }
    }

    /// <summary>The target's path below the animator's object; "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>The property the curve drives.</summary>
    public CurveProperty Property { get; }

    /// <summary>How values between keys are made; an active-flag curve always steps.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>The keys in order of time.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A curve on a local position.</summary>
    public static AnimationCurve LocalPosition(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        FromVectors(path, CurveProperty.LocalPosition, interpolation, keys);

    /// <summary>A curve on a local rotation, keyed in Euler degrees (see <see cref="CurveProperty.LocalRotation"/>).</summary>
    public static AnimationCurve LocalRotation(string path, CurveInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys) =>
        FromVectors(path, CurveProperty.LocalRotation, interpolation, keys);

    /// <summary>A curve on a local scale.</summary>
    public static AnimationCurve LocalScale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        FromVectors(path, CurveProperty.LocalScale, interpolation, keys);

    /// <summary>A stepped curve on an object's active flag.</summary>
    public static AnimationCurve Active(string path, params (float Time, bool Active)[] keys)
    {
        var converted = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            converted[i] = new CurveKey(keys[i].Time, new Vector4(keys[i].Active ? 1f : 0f, 0f, 0f, 0f));
        }

        return new AnimationCurve(path, CurveProperty.Active, CurveInterpolation.Step, converted);
    }

    /// <summary>A curve on the alpha of a coloured component.</summary>
    public static AnimationCurve Alpha(string path, CurveInterpolation interpolation, params (float Time, float Alpha)[] keys)
    {
        var converted = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            converted[i] = new CurveKey(keys[i].Time, new Vector4(keys[i].Alpha, 0f, 0f, 0f));
        }

        return new AnimationCurve(path, CurveProperty.Alpha, interpolation, converted);
    }

    /// <summary>A curve on the whole colour of a coloured component.</summary>
    public static AnimationCurve Color(string path, CurveInterpolation interpolation, params (float Time, Color Color)[] keys)
    {
        var converted = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            converted[i] = new CurveKey(keys[i].Time, keys[i].Color.ToVector4());
        }

        return new AnimationCurve(path, CurveProperty.Color, interpolation, converted);
    }

    /// <summary>The curve's value at a time in seconds.</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // The segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        switch (Interpolation)
        {
            case CurveInterpolation.Step:
                return a.Value;
            case CurveInterpolation.Linear:
                return SimVector.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
            default:
                var span = b.Time - a.Time;
                var s = (time - a.Time) / span;
                var s2 = s * s;
                var s3 = s2 * s;
                var h00 = (2f * s3) - (3f * s2) + 1f;
                var h10 = s3 - (2f * s2) + s;
                var h01 = (-2f * s3) + (3f * s2);
                var h11 = s3 - s2;
                return (h00 * a.Value) + (h10 * span * _tangents[lo]) + (h01 * b.Value) + (h11 * span * _tangents[hi]);
        }
    }

    private static AnimationCurve FromVectors(string path, CurveProperty property, CurveInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var converted = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            converted[i] = new CurveKey(keys[i].Time, new Vector4(keys[i].Value, 0f));
        }

        return new AnimationCurve(path, property, interpolation, converted);
    }
}
