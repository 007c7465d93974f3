using System.Globalization;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Replays;
using SquashLine.Game.Shell;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Daily;

/// <summary>
/// The daily match: one match a day, the same for every player on every machine. Its day is the UTC date of the
/// clock it is given (the wall clock in the game, a test's own in tests), taken from an instant with its offset, so
/// the player's time zone never matters. The day gives the seed (<see cref="SeedOf"/>): the match scene, when the store's
/// <see cref="StoreKeys.DailyMatchDay"/> names a day, starts both random sources from it before anything of the
/// match is made, so the arena and its roller, the looks, the catch-zone places, the conveyor's faces and the bots'
/// names and props are drawn alike everywhere; the bots' tier comes from the seed too (<see cref="MatchCounterOf"/>),
/// not from the player's match counter. The player's own name and worn prop stay the player's: they change no draw.
/// A daily match pays coins and counts as a match started, as any match does. Its final score goes into the day's
/// best (<see cref="DailyBests"/>), and the replay of a new best is kept in the replays folder, marked KEEP, so that
/// pruning never drops it; <see cref="TodaysReplay"/> finds it and <see cref="Watch"/> asks whoever shows replays
/// (<see cref="WatchRequested"/>) to open it. A replay being played (the engine's recorder turned off) is no match
/// of the player's and is never noted.
/// </summary>
public sealed class DailyMatch : IEngineSystem
{
    /// <summary>How many values the match counter a daily match plays at takes: 0 to 19, so every tier comes round.</summary>
    public const int CounterSpan = Match.SeededStart.CounterSpan;

    private readonly GameEngine _engine;
    private readonly Func<DateTimeOffset> _clock;
    private readonly ReplayFolder? _folder;
    private GameHandler? _noted;
    private long _recordedFrame = -1;
    private string? _recordedFile;
    private string? _tableText;
    private IReadOnlyList<DailyBest> _table = [];

    private DailyMatch(GameEngine engine, Func<DateTimeOffset> clock, ReplayFolder? folder)
    {
        _engine = engine;
        _clock = clock;
        _folder = folder;
    }

    /// <summary>The result of the last daily match played in this run, or null before one ended.</summary>
    public DailyResult? LastResult { get; private set; }

    /// <summary>The UTC date now: the day whose match DAILY plays.</summary>
    public DateOnly Today => DayOf(_clock());

    /// <summary>
    /// Raised by <see cref="Watch"/> with the full path of the replay to show. Whatever shows replays in the window
    /// (the replay viewer) hooks it; with nothing hooked, the menu offers no WATCH.
    /// </summary>
    public event Action<string>? WatchRequested;

    /// <summary>True when something shows replays (<see cref="WatchRequested"/> is hooked).</summary>
    public bool CanWatch => WatchRequested is not null;

    /// <summary>
    /// The day's seed: the date as the number yyyymmdd (2027-01-01 is 20270101) through a fixed integer mix (the
    /// 32-bit finaliser: x ^= x >> 16; x *= 0x85EBCA6B; x ^= x >> 13; x *= 0xC2B2AE35; x ^= x >> 16), with the top bit
    /// cleared so the seed is never negative. Integer arithmetic only: the same on every machine and build.
    /// </summary>
    public static int SeedOf(DateOnly day)
    {
        var x = (uint)NumberOf(day);
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (int)(x & 0x7FFFFFFFu);
    }

    /// <summary>The match counter (matches started before) a daily match of seed <paramref name="seed"/> plays at, which picks the bots' tier: the seed modulo <see cref="CounterSpan"/>.</summary>
    public static int MatchCounterOf(int seed) => Match.SeededStart.MatchCounterOf(seed);

    /// <summary>The date as the number yyyymmdd.</summary>
    public static int NumberOf(DateOnly day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    /// <summary>The date of a number yyyymmdd, or null when it is none.</summary>
    public static DateOnly? DayOfNumber(int number)
    {
        var (year, month, day) = (number / 10000, number / 100 % 100, number % 100);
        return number > 0 && year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            ? new DateOnly(year, month, day)
            : null;
    }

    /// <summary>The UTC date of an instant; the offset it was read in (the player's time zone) plays no part.</summary>
    public static DateOnly DayOf(DateTimeOffset now) => DateOnly.FromDateTime(now.UtcDateTime);

    /// <summary>Reads a date written yyyy-mm-dd; null when it is none.</summary>
    public static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>The day whose daily match the match scene plays now (or next), or null for an ordinary match.</summary>
    public static DateOnly? Playing(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var number = engine.Store.GetInt(StoreKeys.DailyMatchDay);
        return number == 0 ? null : DayOfNumber(number);
    }

    /// <summary>The day whose daily match a replay recorded, or null for an ordinary match's (the replays list may mark them so).</summary>
    public static DateOnly? DayOf(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        foreach (var entry in replay.Start.Store)
        {
            if (entry.Key == StoreKeys.DailyMatchDay && entry.Kind == Engine.Storage.StoreValueKind.Int)
            {
                return entry.Int == 0 ? null : DayOfNumber(entry.Int);
            }
        }

        return null;
    }

    /// <summary>Makes the next match scene <paramref name="day"/>'s daily match (null: an ordinary match).</summary>
    public static void Mark(GameEngine engine, DateOnly? day)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var number = day is { } d ? NumberOf(d) : 0;
        if (engine.Store.GetInt(StoreKeys.DailyMatchDay) != number)
        {
            engine.Store.SetInt(StoreKeys.DailyMatchDay, number);
        }
    }

    /// <summary>
    /// First in the match scene's build: for a daily match, starts both random sources from the day's seed, the
    /// game clock (game time and fixed-step time) from zero and the physics from a fresh world, as on an engine that
    /// never ran, so that the match draws and steps alike whatever the engine played before (its waits fall due on
    /// game time, whose sums round by their size; the physics library's world keeps the history of the bodies that
    /// came and went, which changed a match after another from the same match on a new engine). The real time since
    /// the game started and the frame count, which no match reads, stay the engine's own.
    /// </summary>
    public static void PrepareMatch(GameEngine engine)
    {
        if (Playing(engine) is not { } day)
        {
            return;
        }

        Match.SeededStart.Begin(engine, SeedOf(day), "The daily match");
    }

    /// <summary>
    /// Notes the daily matches of <paramref name="engine"/>, their day read from <paramref name="clock"/>, keeping best
    /// replays in <paramref name="folder"/> (none: no replays are kept). Called after <see cref="MatchRecorder.Use"/>,
    /// whose saved replays it then hears of.
    /// </summary>
    public static DailyMatch Use(GameEngine engine, Func<DateTimeOffset> clock, ReplayFolder? folder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(clock);
        var daily = new DailyMatch(engine, clock, folder);
        engine.AddSystem(daily);
        if (MatchRecorder.Of(engine) is { } recorder)
        {
            recorder.Recorded += daily.OnRecorded;
        }

        return daily;
    }

    /// <summary>The engine's daily match, or null when it has none (no DAILY in its menu).</summary>
    public static DailyMatch? Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<DailyMatch>();
    }

    /// <summary>Today's best score, or null before today's match was played.</summary>
    public int? TodaysBest() => BestOf(Today)?.Score;

    /// <summary>The best kept for <paramref name="day"/>, or null; the table is read again only when the store's text changed, so asking every frame allocates nothing.</summary>
    public DailyBest? BestOf(DateOnly day)
    {
        var text = _engine.Store.GetString(StoreKeys.DailyBests);
        if (!ReferenceEquals(text, _tableText))
        {
            _tableText = text;
            _table = DailyBests.Read(_engine.Store);
        }

        foreach (var best in _table)
        {
            if (best.Day == day)
            {
                return best;
            }
        }

        return null;
    }

    /// <summary>The full path of the kept replay of today's best, or null when there is none (not played, not recorded, or the file is gone).</summary>
    public string? TodaysReplay() => ReplayOf(Today);

    /// <summary>The full path of the kept replay of <paramref name="day"/>'s best, or null.</summary>
    public string? ReplayOf(DateOnly day)
    {
        if (_folder is null || BestOf(day)?.Replay is not { } name)
        {
            return null;
        }

        var path = Path.Combine(_folder.Path, name);
        return FileChecks.Look(path) == FileChecks.Entry.File ? path : null;
    }

    /// <summary>Asks whatever shows replays to open today's; false when there is none or nothing shows replays.</summary>
    public bool Watch()
    {
        if (TodaysReplay() is not { } file || WatchRequested is not { } watch)
        {
            return false;
        }

        watch(file);
        return true;
    }

    /// <summary>
    /// Plays today's match from the menu: the lone player's (a party played before ends, a deal kept for the party is
    /// dropped), with the worn prop confirmed as PLAY does, behind the shell's fade.
    /// </summary>
    public void Play()
    {
        var day = Today;
        Mark(_engine, day);
        PartySession.Find(_engine)?.End();
        _ = NextDeal.Take(_engine);
        CharacterHandler.Instance?.PropSelected();
        _engine.Log.Info($"DAILY: the match of {day:yyyy-MM-dd} (seed {SeedOf(day)}).");
        if (_engine.FindObjectOfType<SceneTransition>() is { } fade)
        {
            fade.PerformTransition(MatchScene.Name);
        }
        else
        {
            _engine.Scenes.LoadScene(MatchScene.Name);
        }
    }

    /// <inheritdoc />
    public void EndOfFrame()
    {
        if (GameHandler.Instance is not { GameCompleted: true } director || director.Engine != _engine || ReferenceEquals(director, _noted)
            || !_engine.Recorder.Enabled || Playing(_engine) is not { } day)
        {
            return;
        }

        _noted = director;
        var score = (int)(ScoreHandler.Instance?.ScoreOf(FaceColor.FaceColors.Purple) ?? 0f);
        var before = DailyBests.Of(_engine.Store, day)?.Score;
        var (raised, dropped) = DailyBests.Note(_engine.Store, day, score);
        LastResult = new DailyResult(day, score, raised ? score : before ?? score, raised, _engine.Time.FrameCount);
        _engine.Log.Info(raised ? $"DAILY {day:yyyy-MM-dd}: {score}, a new best." : $"DAILY {day:yyyy-MM-dd}: {score}; the best stays {before}.");
        foreach (var old in dropped)
        {
            LetGo(old.Replay);
        }

        if (_recordedFrame == LastResult.Frame)
        {
            KeepBest(_recordedFile);
        }
    }

    // The recorder saves the match's replay at the end of the frame the match ends in, before or after this notes it.
    private void OnRecorded(Replay replay, string? file)
    {
        _recordedFrame = _engine.Time.FrameCount;
        _recordedFile = file;
        if (LastResult is { } result && result.Frame == _recordedFrame)
        {
            KeepBest(file);
        }
    }

    private void KeepBest(string? file)
    {
        _recordedFrame = -1;
        if (LastResult is not { Raised: true } result || file is null || _folder is null)
        {
            return;
        }

        var previous = DailyBests.Of(_engine.Store, result.Day)?.Replay;
        if (_folder.Keep(file, keep: true) is { } kept)
        {
            DailyBests.SetReplay(_engine.Store, result.Day, Path.GetFileName(kept));
            if (previous is not null && previous != Path.GetFileName(kept))
            {
                LetGo(previous);
            }
        }
    }

    // A replay kept as a day's best that is one no more goes back among the ordinary ones (the newest twenty stay).
    private void LetGo(string? name)
    {
        if (_folder is not null && name is not null && FileChecks.Look(Path.Combine(_folder.Path, name)) == FileChecks.Entry.File)
        {
            _ = _folder.Keep(Path.Combine(_folder.Path, name), keep: false);
        }
    }
}

/// <summary>How a daily match ended: its day, the player's score, the day's best after it, whether it raised the best, and the engine frame it ended in.</summary>
public sealed record DailyResult(DateOnly Day, int Score, int Best, bool Raised, long Frame);
