using System.Globalization;
using SquashLine.Engine;

namespace SquashLine.Game.Replays;

/// <summary>
/// Watching a replay: a <see cref="ReplayPlayer"/> on the window's engine, played at one of <see cref="Speeds"/> as
/// real time goes by (<see cref="Advance"/>), paused, stepped a frame at a time, sought to any moment, and checked
/// against the recording once its last frame has played. Time on the scrub bar is the recording's own: the sum of the
/// steps its frames were handed (a stretch the player spent paused covers none, so it plays through at once).
/// A seek forward plays on from where the viewer stands; a seek back starts the match again and re-plays it, drawing
/// nothing, to the frame asked for. Nothing here reads the player's store: the player plays on a store of its own.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    /// <summary>The speeds playback goes at, slowest first.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>How far a seek key jumps, in seconds of the recording.</summary>
    public const double SeekStepSeconds = 5;

    /// <summary>The most frames one <see cref="Advance"/> plays: 4× at a slow window's frame rate, and a paused stretch's zero-step frames.</summary>
    public const int MostFramesPerAdvance = 40;

    /// <summary>What the viewer says when the playback ended otherwise than the recorded match did.</summary>
    public const string DifferentEnd = "This replay played out differently from the recorded match.";

    /// <summary>What the viewer says when a replay of another simulation version is opened.</summary>
    public const string ForeignRefusal = "This replay was recorded by another version of SquashLine and cannot be played here.";

    /// <summary>What the viewer says when a replay file does not read whole.</summary>
    public const string DamagedRefusal = "This replay file is damaged and cannot be played.";

    private readonly double[] _timeAt;
    private double _due;

    /// <summary>A viewer of <paramref name="replay"/> on <paramref name="engine"/>, at the start, playing at 1×.</summary>
    public ReplayViewer(Replay replay, GameEngine engine)
    {
        Player = new ReplayPlayer(replay, engine);
        _timeAt = TimesOf(replay);
        SpeedIndex = 2;
    }

    /// <summary>The player under the viewer.</summary>
    public ReplayPlayer Player { get; }

    /// <summary>The replay watched.</summary>
    public Replay Replay => Player.Replay;

    /// <summary>True while playback stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>Which of <see cref="Speeds"/> playback goes at.</summary>
    public int SpeedIndex { get; private set; }

    /// <summary>The speed playback goes at.</summary>
    public float Speed => Speeds[SpeedIndex];

    /// <summary>The frames played since the start.</summary>
    public int Frame => Player.Frame;

    /// <summary>How many frames the recording holds.</summary>
    public int FrameCount => Player.FrameCount;

    /// <summary>Seconds of the recording played so far.</summary>
    public double Position => _timeAt[Frame];

    /// <summary>Seconds the whole recording runs.</summary>
    public double Duration => _timeAt[^1];

    /// <summary>How the end compares with the recording, once the last frame has played; null before.</summary>
    public ReplayCheck? End { get; private set; }

    /// <summary>The frames the last seek re-played without drawing them (0 when it only went forward a little, or none was made).</summary>
    public int LastSeekFrames { get; private set; }

    /// <summary>
    /// Opens <paramref name="read"/> on <paramref name="engine"/>, or says in one sentence (<paramref name="refusal"/>)
    /// why it cannot be: a replay of another version is refused, a damaged file is not played.
    /// </summary>
    public static ReplayViewer? Open(ReplayRead read, GameEngine engine, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(engine);
        if (read.Replay is { } replay && read.IsPlayable)
        {
            refusal = null;
            return new ReplayViewer(replay, engine);
        }

        refusal = read.Problem == ReplayProblem.Foreign ? ForeignRefusal : DamagedRefusal;
        return null;
    }

    /// <summary>The seconds the recording had run by frame <paramref name="frame"/> (held to 0 … <see cref="FrameCount"/>).</summary>
    public double TimeAt(int frame) => _timeAt[Math.Clamp(frame, 0, FrameCount)];

    /// <summary>The first frame by which <paramref name="seconds"/> of the recording have run (the last one past its end).</summary>
    public int FrameAt(double seconds)
    {
        if (seconds <= 0)
        {
            return 0;
        }

        var at = Array.BinarySearch(_timeAt, seconds);
        return Math.Min(at >= 0 ? FirstOf(at) : ~at, FrameCount);
    }

    /// <summary>
    /// Plays the frames that <paramref name="realSeconds"/> of real time cover at the viewer's speed (none while
    /// paused or after the end; at most <see cref="MostFramesPerAdvance"/>). Returns how many were played.
    /// </summary>
    public int Advance(double realSeconds)
    {
        if (Paused || Player.Finished)
        {
            _due = 0;
            return 0;
        }

        _due += Math.Max(0, realSeconds) * Speed;
        var played = 0;
        while (played < MostFramesPerAdvance && !Player.Finished && _timeAt[Frame + 1] - _timeAt[Frame] <= _due)
        {
            _due -= _timeAt[Frame + 1] - _timeAt[Frame];
            PlayOne();
            played++;
        }

        if (played == MostFramesPerAdvance)
        {
            // A window too slow to keep up plays slower rather than falling ever further behind.
            _due = 0;
        }

        return played;
    }

    /// <summary>Pauses a playing viewer, or plays a paused one (from the start again when it stood at the end).</summary>
    public void TogglePause()
    {
        if (Paused && Player.Finished)
        {
            SeekToFrame(0);
        }

        Paused = !Paused;
        _due = 0;
    }

    /// <summary>Pauses, then plays exactly one frame.</summary>
    public void StepForward()
    {
        Paused = true;
        if (!Player.Finished)
        {
            PlayOne();
        }
    }

    /// <summary>Pauses, then goes back one frame (by re-playing from the start).</summary>
    public void StepBack()
    {
        Paused = true;
        SeekToFrame(Frame - 1);
    }

    /// <summary>One speed faster (up to 4×).</summary>
    public void Faster() => SpeedIndex = Math.Min(SpeedIndex + 1, Speeds.Count - 1);

    /// <summary>One speed slower (down to 0.25×).</summary>
    public void Slower() => SpeedIndex = Math.Max(SpeedIndex - 1, 0);

    /// <summary>Seeks by <paramref name="seconds"/> of the recording, back or forward.</summary>
    public void SeekBy(double seconds) => SeekToSeconds(Position + seconds);

    /// <summary>Seeks to the frame by which <paramref name="seconds"/> of the recording have run.</summary>
    public void SeekToSeconds(double seconds) => SeekToFrame(FrameAt(seconds));

    /// <summary>Seeks to a share of the recording's length (0 the start, 1 the end): what a click on the scrub bar asks.</summary>
    public void SeekToFraction(double fraction) => SeekToSeconds(Math.Clamp(fraction, 0, 1) * Duration);

    /// <summary>Goes back to the first frame, keeping the speed and the pause.</summary>
    public void Restart() => SeekToFrame(0);

    /// <summary>
    /// Goes to frame <paramref name="frame"/> (held to 0 … <see cref="FrameCount"/>): forward by playing on, back by
    /// starting again. The playback stands on exactly the frame a straight run reaches there.
    /// </summary>
    public void SeekToFrame(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        _due = 0;
        if (frame < Frame)
        {
            End = null;
            Player.Restart();
        }

        LastSeekFrames = frame - Frame;
        while (Frame < frame)
        {
            PlayOne();
        }
    }

    /// <summary>"0:42.3 / 1:01.5": where playback stands and how long the recording runs.</summary>
    public string TimeText() => Clock(Position) + " / " + Clock(Duration);

    /// <summary>"0.25×" … "4×".</summary>
    public string SpeedText() => Speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    /// <summary>
    /// What the viewer says at the end: that the match played out as recorded, with the scores, or
    /// <see cref="DifferentEnd"/> and what differs; null before the end.
    /// </summary>
    public string? EndText()
    {
        if (End is not { } end)
        {
            return null;
        }

        if (!end.Matches)
        {
            return DifferentEnd + " " + end.FirstDifference;
        }

        var scores = new List<string>();
        foreach (var c in end.Played)
        {
            scores.Add(string.Create(CultureInfo.InvariantCulture, $"{c.Name} {c.Score}"));
        }

        return "The replay ended as recorded: " + string.Join(", ", scores) + ".";
    }

    /// <summary>Puts back the engine's own store, match scene and bindings (see <see cref="ReplayPlayer.Dispose"/>).</summary>
    public void Dispose() => Player.Dispose();

    private void PlayOne()
    {
        Player.Step();
        if (Player.Finished && End is null)
        {
            End = Player.Check();
            Paused = true;
        }
    }

    private int FirstOf(int at)
    {
        // Zero-step frames (a paused stretch) share a time: the first of them is where that moment begins.
        while (at > 0 && _timeAt[at - 1] == _timeAt[at])
        {
            at--;
        }

        return at;
    }

    private static string Clock(double seconds)
    {
        var tenths = (long)Math.Floor(Math.Max(0, seconds) * 10);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    // The recording's seconds at each frame boundary: [0] = 0, [n] = the steps of the first n frames.
    private static double[] TimesOf(Replay replay)
    {
        var times = new double[replay.Recording.FrameCount + 1];
        var frames = replay.Recording.Frames();
        for (var i = 1; i < times.Length && frames.Next(); i++)
        {
            times[i] = times[i - 1] + Math.Max(0, frames.Current.Step);
        }

        return times;
    }
}
