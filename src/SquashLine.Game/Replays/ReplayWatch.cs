using SquashLine.Engine;
using SquashLine.Engine.Replay;
using SquashLine.Engine.Scene;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Party;
using SquashLine.Game.Results;

namespace SquashLine.Game.Replays;

/// <summary>
/// A replay watched in the window, on the window's own engine: the viewer plays the recorded match in place of the
/// scene that was up, and <see cref="Close"/> hands the engine back as it was found. Played on the window's engine
/// (rather than a second one) because the game's managers publish themselves in static fields: two live match
/// scenes would share them. What the player's game carries besides the scene is kept out of the playback's way and
/// put back: the store (the player plays on one of its own), a running party and its tally, the looks dealt ahead,
/// and, for the menu, the clock and random sources. Back to the results, the recorded match is played to its end and
/// on to its own results screen, which pays its coins into the playback's store, so the player sees the same results
/// again and is paid nothing twice.
/// </summary>
public sealed class ReplayWatch
{
    /// <summary>The most game seconds the way back plays past the match's end to reach its results screen.</summary>
    public const double MostSecondsToResults = 30;

    private readonly GameEngine _engine;
    private readonly EngineStart _before;
    private readonly GameObject? _party;
    private readonly int[]? _deal;
    private bool _closed;

    private ReplayWatch(GameEngine engine, ViewerOrigin origin, Func<ReplayViewer> open)
    {
        _engine = engine;
        Origin = origin;
        _before = EngineStart.Capture(engine);
        _deal = NextDeal.Peek(engine);
        // The running party steps aside (inactive, so the playback's own seats do not end it) and comes back after.
        if (PartySession.Find(engine) is { } session)
        {
            _party = session.GameObject;
            _party.SetActive(false);
        }

        Viewer = open();
    }

    /// <summary>The viewer.</summary>
    public ReplayViewer Viewer { get; }

    /// <summary>Where it was opened from.</summary>
    public ViewerOrigin Origin { get; }

    /// <summary>Opens <paramref name="read"/> on <paramref name="engine"/>; null with the one sentence that says why when it cannot be played.</summary>
    public static ReplayWatch? Open(GameEngine engine, ReplayRead read, ViewerOrigin origin, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(read);
        if (read.Replay is not { } replay || !read.IsPlayable)
        {
            _ = ReplayViewer.Open(read, engine, out refusal);
            return null;
        }

        refusal = null;
        return new ReplayWatch(engine, origin, () => new ReplayViewer(replay, engine));
    }

    /// <summary>
    /// Hands the engine back: to the results (the match played on to its results screen), or to the menu (asked for
    /// with the list open when the viewer came from it). The player's store, party and deal are back either way.
    /// </summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        if (Origin == ViewerOrigin.Results)
        {
            PlayOnToResults();
        }

        Viewer.Dispose();
        PartySession.Find(_engine)?.End();
        _party?.SetActive(true);
        _ = NextDeal.Take(_engine);
        if (_deal is not null)
        {
            NextDeal.Keep(_engine, _deal);
        }

        if (Origin != ViewerOrigin.Results)
        {
            // The menu's survivors (the music, the ads) wait on the clock as it stood before the viewer.
            _before.Restore(_engine);
            ReplayViewing.Of(_engine).ListOnReturn = Origin == ViewerOrigin.Menu;
            _engine.Scenes.LoadScene(MenuScene.Name);
        }
    }

    private void PlayOnToResults()
    {
        Viewer.SeekToFrame(Viewer.FrameCount);
        for (var t = 0.0; t < MostSecondsToResults && ResultHandler.Instance is not { IsAlive: true, ShowResults: true }; t += 1.0 / 60)
        {
            _engine.Input.BeginFrame();
            _engine.SetApplicationPaused(false);
            _engine.Time.IsHeld = false;
            _engine.Tick(1.0 / 60);
        }

        // A frame more, so the results screen has paid into the playback's store before the player's comes back.
        _engine.Input.BeginFrame();
        _engine.Tick(1.0 / 60);
        while (_engine.Audio.TryDequeue(out _))
        {
        }
    }
}
