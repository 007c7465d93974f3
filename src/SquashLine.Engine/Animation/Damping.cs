using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Animation;

/// <summary>Critically damped smoothing of a value toward a target, for damped animator floats and cameras.</summary>
public static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> by <paramref name="deltaTime"/> seconds
    /// of a critically damped spring whose angular frequency is 2 / <paramref name="smoothTime"/>, using the
    /// exact solution of the spring (so the result does not depend on how the time is cut into steps while
    /// the target holds still). <paramref name="velocity"/> carries the rate of change between calls. The
    /// value never passes the target: if a step would carry it past, it stops on the target at rest.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        var omega = 2f / MathF.Max(1e-4f, smoothTime);
        var offset = current - target;
        var decay = SimMath.Exp(-omega * deltaTime);
        var drift = (velocity + (omega * offset)) * deltaTime;
        var output = target + ((offset + drift) * decay);
        velocity = (velocity - (omega * drift)) * decay;

        var after = output - target;
        if (offset != 0f && (after == 0f || MathF.Sign(after) != MathF.Sign(offset)))
        {
            velocity = 0f;
            return target;
        }

        return output;
    }
}
