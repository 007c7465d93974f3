using SquashLine.Engine;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Arena;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Replays;

/// <summary>
/// Records every match of an engine's run: the engine's recorder runs from the tick that loads the match scene, this
/// notes the match's start (<see cref="MatchStart"/>) at that tick, and at the end of the frame in which the match's
/// clock runs out makes the <see cref="Replay"/> and saves it to the replay folder, when there is one. A match left
/// for the menu before its end, or a game closed in the middle of one, leaves no replay.
/// </summary>
public sealed class MatchRecorder : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly ReplayFolder? _folder;
    private readonly Func<DateTime> _utcNow;
    private MatchStart? _start;

    private MatchRecorder(GameEngine engine, ReplayFolder? folder, Func<DateTime> utcNow)
    {
        _engine = engine;
        _folder = folder;
        _utcNow = utcNow;
    }

    /// <summary>The folder matches are saved to, or null (kept only as <see cref="LastReplay"/>).</summary>
    public ReplayFolder? Folder => _folder;

    /// <summary>The last match recorded in this run, or null before one ended.</summary>
    public Replay? LastReplay { get; private set; }

    /// <summary>The file the last match was saved as, or null (no folder, or it could not be written).</summary>
    public string? LastFile { get; private set; }

    /// <summary>Told each recorded match and the file it was saved as (null when it was not).</summary>
    public event Action<Replay, string?>? Recorded;

    /// <summary>
    /// Records <paramref name="engine"/>'s matches from now on, saving each to <paramref name="folder"/> (none: kept
    /// only as <see cref="LastReplay"/>), dated by <paramref name="utcNow"/>.
    /// </summary>
    public static MatchRecorder Use(GameEngine engine, ReplayFolder? folder, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(utcNow);
        var recorder = new MatchRecorder(engine, folder, utcNow);
        engine.AddSystem(recorder);
        engine.Recorder.RecordLoadsOf(MatchScene.Name, recorder.OnMatchLoading);
        return recorder;
    }

    /// <summary>The engine's match recorder, or null when its matches are not recorded.</summary>
    public static MatchRecorder? Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<MatchRecorder>();
    }

    /// <inheritdoc />
    public void EndOfFrame()
    {
        if (!_engine.Recorder.IsRecording || GameHandler.Instance is not { GameCompleted: true } director || director.Engine != _engine)
        {
            return;
        }

        var recording = _engine.Recorder.Stop();
        if (recording is null || _start is null)
        {
            return;
        }

        var summary = Summarise(director, recording.Start, _start);
        var replay = new Replay(summary, _start, recording, SimulationState.Hash(_engine));
        _start = null;
        LastReplay = replay;
        LastFile = _folder?.Save(replay);
        Recorded?.Invoke(replay, LastFile);
    }

    private void OnMatchLoading() => _start = MatchStart.Capture(_engine);

    private ReplaySummary Summarise(GameHandler director, Engine.Replay.EngineStart start, MatchStart matchStart)
    {
        var contestants = new List<ContestantLine>();
        var board = ScoreHandler.Instance;
        foreach (var color in Simulation.MatchSimulation.Colors)
        {
            contestants.Add(new ContestantLine(color, NameOf(director, color), (int)(board?.ScoreOf(color) ?? 0f)));
        }

        var best = int.MinValue;
        foreach (var c in contestants)
        {
            best = Math.Max(best, c.Score);
        }

        var winners = new List<FaceColor.FaceColors>();
        foreach (var c in contestants)
        {
            if (c.Score == best)
            {
                winners.Add(c.Color);
            }
        }

        var arena = Array.FindIndex(director.Levels, l => l.IsAlive && l.ActiveSelf);
        var arenaName = arena >= 0 && arena < ArenaContent.Variants ? ArenaContent.Name(arena) : "Arena";
        var seconds = _engine.Time.UnscaledTimeAsDouble - start.Clock.UnscaledTime;
        return new ReplaySummary(_utcNow(), arena, arenaName, contestants, winners, seconds, start.Random.Seed, matchStart.Seats.Count > 1, matchStart.BotPlayer);
    }

    private static string NameOf(GameHandler director, FaceColor.FaceColors color)
    {
        foreach (var player in director.TotalPlayers)
        {
            if (player.IsAlive && player.GetComponentInChildren<PlayerHandler>(includeInactive: true) is { } plate && plate.FaceColors == color)
            {
                return plate.ShownName;
            }
        }

        return color.ToString();
    }
}
