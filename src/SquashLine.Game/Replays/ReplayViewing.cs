using SquashLine.Engine;

namespace SquashLine.Game.Replays;

/// <summary>
/// The game's side of the window's replay viewer: a button of the game (WATCH REPLAY, a row of the REPLAYS list) asks
/// for a replay file to be watched, the host takes the ask between frames and opens the viewer over the engine
/// (<see cref="ReplayWatch"/>); the menu opens its list again when the viewer hands back to it. One per engine.
/// </summary>
public sealed class ReplayViewing : IEngineSystem
{
    private (string File, ViewerOrigin Origin)? _asked;

    /// <summary>True when the menu that loads next should open the REPLAYS list (the viewer was opened from it).</summary>
    public bool ListOnReturn { get; set; }

    /// <summary>The replay file the results screen offers to watch: the match just recorded (null: none).</summary>
    public static string? JustRecorded(GameEngine engine) => MatchRecorder.Of(engine)?.LastFile;

    /// <summary>The engine's viewing, made on first use.</summary>
    public static ReplayViewing Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<ReplayViewing>() is { } viewing)
        {
            return viewing;
        }

        viewing = new ReplayViewing();
        engine.AddSystem(viewing);
        return viewing;
    }

    /// <summary>Asks for <paramref name="file"/> to be watched, opened from <paramref name="origin"/> (a later ask replaces one not yet taken).</summary>
    public void Ask(string file, ViewerOrigin origin)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        _asked = (file, origin);
    }

    /// <summary>The replay asked for since the last call, or null; the host calls this once a frame.</summary>
    public (string File, ViewerOrigin Origin)? TakeAsked()
    {
        var asked = _asked;
        _asked = null;
        return asked;
    }
}
