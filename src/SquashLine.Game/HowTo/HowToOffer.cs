using SquashLine.Engine;

namespace SquashLine.Game.HowTo;

/// <summary>
/// Whether this run offers the how-to on the player's first match: a window a person plays in does (the desktop host
/// turns it on), while the headless host, the tests, the simulation and a bot-driven demo do not, so their matches
/// start and time exactly as they always have. Shown once, it is kept as seen in the store.
/// </summary>
public sealed class HowToOffer : IEngineSystem
{
    /// <summary>Offers the how-to on the first match of <paramref name="engine"/>'s run, if the player has never closed it.</summary>
    public static void Use(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsOn(engine))
        {
            engine.AddSystem(new HowToOffer());
        }
    }

    /// <summary>True when the host offers the how-to.</summary>
    public static bool IsOn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<HowToOffer>() is not null;
    }
}
