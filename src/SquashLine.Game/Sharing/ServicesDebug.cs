using SquashLine.Engine;

namespace SquashLine.Game.Sharing;

/// <summary>
/// The developer's tools for the notification service, on the REMINDERS &amp; ADS page only when the host turns them
/// on (the desktop's --debug-services): the pending list as the service reports it, cancelling a reminder by its id,
/// and a test reminder. Players see the reminders as a list with their times, without these.
/// </summary>
public sealed class ServicesDebug : IEngineSystem
{
    /// <summary>Turns the tools on for every scene <paramref name="engine"/> builds from now on.</summary>
    public static void TurnOn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<ServicesDebug>() is null)
        {
            engine.AddSystem(new ServicesDebug());
        }
    }

    /// <summary>True when the tools are on for <paramref name="engine"/>.</summary>
    public static bool IsOn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<ServicesDebug>() is not null;
    }
}
