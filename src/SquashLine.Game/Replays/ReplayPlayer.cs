using System.Globalization;
using SquashLine.Engine;
using SquashLine.Engine.Replay;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Replays;

/// <summary>
/// Plays a <see cref="Replay"/> on an engine, drawing nothing: <see cref="Restart"/> sets the recorded start up again
/// (the store values in a store of the replay's own, so the player's store is never touched; the party's seats; the
/// engine's random sources, clock and physics count; the match scene's variant) and asks for the match scene, then
/// each <see cref="Step"/> puts the next recorded frame's input on the engine and ticks it with the recorded step.
/// <see cref="Seek"/> starts again and steps to a frame. <see cref="Check"/> compares the end with the recording.
/// Works on a headless host's engine or a window's: while the player lives, the engine records no match of its own,
/// and <see cref="Dispose"/> puts back the engine's store, its party, its kept deal, its match scene and its bindings
/// (the scene the engine shows next is the caller's to load). A window that draws
/// the playback draws <see cref="Engine"/> as it would any frame (the scene, the HUD); the frame's recorded input
/// is in <see cref="Input"/>.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly IKeyValueStore _playerStore;
    private readonly SceneDefinition? _replacedScene;
    private readonly bool _recorderWasEnabled;
    private readonly GameObject? _playersParty;
    private readonly int[]? _playersDeal;
    private InputTrackReader _frames;
    private bool _disposed;

    /// <summary>A player of <paramref name="replay"/> on <paramref name="engine"/>, at its start (<see cref="Restart"/> is done).</summary>
    public ReplayPlayer(Replay replay, GameEngine engine)
    {
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _recorderWasEnabled = engine.Recorder.Enabled;
        engine.Recorder.Cancel();
        engine.Recorder.Enabled = false;
        _playerStore = engine.UseStore(new InMemoryKeyValueStore());
        // The player's own party (its seats and its tally of wins) and a deal kept for their next match wait aside,
        // out of the replay's reach, and come back when it is over.
        _playersParty = PartySession.Find(engine)?.GameObject;
        _playersParty?.SetActive(false);
        _playersDeal = NextDeal.Take(engine);
        var variant = replay.Start.BotPlayer ? MatchScene.BotPlayerDefinition : MatchScene.Definition;
        if (engine.Scenes.Contains(variant.Name))
        {
            _replacedScene = engine.Scenes.Replace(variant);
        }
        else
        {
            engine.Scenes.Register(variant);
        }

        _frames = replay.Recording.Frames();
        Restart();
    }

    /// <summary>The replay played.</summary>
    public Replay Replay { get; }

    /// <summary>The engine it plays on.</summary>
    public GameEngine Engine { get; }

    /// <summary>The frames played since the start (0 before the first <see cref="Step"/>).</summary>
    public int Frame { get; private set; }

    /// <summary>How many frames the recording holds.</summary>
    public int FrameCount => Replay.Recording.FrameCount;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => Frame >= FrameCount;

    /// <summary>The input of the frame played last (a viewer may show it).</summary>
    public FrameInput Input => _frames.Current;

    /// <summary>
    /// Sets the recorded start up again on the engine and asks for the match scene: the next <see cref="Step"/> plays
    /// the first frame (the one that loads it). The store is a fresh copy of the recorded values each time.
    /// </summary>
    public void Restart()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Engine.Recorder.Cancel();
        Engine.UseStore(new InMemoryKeyValueStore());
        Replay.Start.Apply(Engine);
        Replay.Recording.Start.Restore(Engine);
        Engine.Scenes.LoadScene(Replay.Recording.Scene);
        _frames = Replay.Recording.Frames();
        Frame = 0;
    }

    /// <summary>Plays the next recorded frame; false (and nothing happens) once all have been played.</summary>
    public bool Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Finished || !_frames.Next())
        {
            return false;
        }

        var frame = _frames.Current;
        foreach (var command in frame.Commands)
        {
            ShellQueries.Carry(Engine, command);
        }

        frame.ApplyTo(Engine);
        Engine.Tick(frame.Step);
        Frame++;
        return true;
    }

    /// <summary>Goes to frame <paramref name="frame"/> (held to 0 … <see cref="FrameCount"/>): from the start again, re-played without drawing.</summary>
    public void Seek(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        Restart();
        while (Frame < frame && Step())
        {
        }
    }

    /// <summary>Plays the frames left, then compares the end with the recording.</summary>
    public ReplayCheck PlayToEnd()
    {
        while (Step())
        {
        }

        return Check();
    }

    /// <summary>Compares the engine's match now with the recording's end: did it end, with the recorded scores, in the recorded state.</summary>
    public ReplayCheck Check()
    {
        var inv = CultureInfo.InvariantCulture;
        var board = ScoreHandler.Instance;
        var played = new List<ContestantLine>();
        string? difference = null;
        foreach (var recorded in Replay.Summary.Contestants)
        {
            var score = (int)(board?.ScoreOf(recorded.Color) ?? 0f);
            played.Add(recorded with { Score = score });
            if (score != recorded.Score && difference is null)
            {
                difference = string.Create(inv, $"{recorded.Color} ({recorded.Name}) ends on {score}, where the recording ended on {recorded.Score}.");
            }
        }

        var director = GameHandler.Instance;
        if (difference is null && !Finished)
        {
            difference = string.Create(inv, $"The playback stands at frame {Frame} of {FrameCount}: it has not reached the recording's end.");
        }
        else if (difference is null && director is not { GameCompleted: true })
        {
            difference = string.Create(inv, $"The match had not ended by the last recorded frame ({FrameCount}), where the recording's clock ran out.");
        }

        var hashes = SimulationState.Hash(Engine);
        return new ReplayCheck(difference is null, difference, played, hashes, Replay.FinalHashes.Differences(hashes));
    }

    /// <summary>Puts back the engine's own store, party, kept deal, match scene and bindings, and lets it record matches again.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Engine.Recorder.Cancel();
        Engine.UseStore(_playerStore);
        PartySession.Find(Engine)?.End();
        _playersParty?.SetActive(true);
        _ = NextDeal.Take(Engine);
        if (_playersDeal is not null)
        {
            NextDeal.Keep(Engine, _playersDeal);
        }

        if (_replacedScene is not null)
        {
            Engine.Scenes.Replace(_replacedScene);
        }

        Engine.Recorder.Enabled = _recorderWasEnabled;
        PlayerSettings.ApplyToEngine(Engine);
    }
}
