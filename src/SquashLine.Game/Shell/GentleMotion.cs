using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Shell;

/// <summary>
/// The reduced-motion setting's effect on the game's bursts and flashes: fewer particles, slower and smaller,
/// gone sooner, and smaller colour splashes. Applied when an effect is made, so a change shows from the next one.
/// The game has no screen shake of its own; the camera holds still either way.
/// </summary>
public static class GentleMotion
{
    /// <summary>How much of a burst's particles, speed and size are kept.</summary>
    public const float CountKept = 0.4f;

    /// <summary>How much of a burst's speed is kept.</summary>
    public const float SpeedKept = 0.55f;

    /// <summary>How much of a splash's size is kept.</summary>
    public const float SplashKept = 0.7f;

    /// <summary>True when the player asked for reduced motion.</summary>
    public static bool IsOn(GameEngine engine) => PlayerSettings.ReducedMotion(engine);

    /// <summary>Softens a particle system when reduced motion is on; returns whether it did.</summary>
    public static bool Apply(GameEngine engine, ParticleSystem particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (!IsOn(engine))
        {
            return false;
        }

        for (var i = 0; i < particles.Bursts.Count; i++)
        {
            var b = particles.Bursts[i];
            particles.Bursts[i] = b with { Count = Math.Max(1, (int)MathF.Round(b.Count * CountKept)) };
        }

        particles.EmissionRate *= CountKept;
        particles.StartSpeed = new FloatRange(particles.StartSpeed.Min * SpeedKept, particles.StartSpeed.Max * SpeedKept);
        particles.StartSize = new FloatRange(particles.StartSize.Min * 0.8f, particles.StartSize.Max * 0.8f);
        particles.StartLifetime = new FloatRange(particles.StartLifetime.Min * 0.75f, particles.StartLifetime.Max * 0.75f);
        return true;
    }
}
