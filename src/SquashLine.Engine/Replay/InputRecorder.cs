namespace SquashLine.Engine.Replay;

/// <summary>
/// Records the engine's input boundary, a frame at a time, from the tick that loads a chosen scene (the game chooses
/// it with <see cref="RecordLoadsOf"/>) until the game stops it: the engine's state before that tick
/// (<see cref="EngineStart"/>), then at the start of every tick a <see cref="FrameInput"/>. The host needs to do
/// nothing for it: a headless run and a window record alike. Another scene's load drops a recording the game did not
/// stop (a match abandoned for the menu), with one log line. Reached as <see cref="GameEngine.Recorder"/>.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>The most bytes a recording may take before it is dropped (a match left paused for days).</summary>
    public const long MostBytes = 16L * 1024 * 1024;

    private readonly GameEngine _engine;
    private readonly FrameInput _frame = new();
    private readonly List<byte> _commands = [];
    private InputTrackWriter? _track;
    private EngineStart? _start;
    private string? _scene;
    private Action? _starting;
    private bool _inTick;

    internal InputRecorder(GameEngine engine) => _engine = engine;

    /// <summary>True while frames are being recorded.</summary>
    public bool IsRecording => _track is not null;

    /// <summary>
    /// Whether a load of the chosen scene starts a recording (true unless turned off): a replay being played turns it
    /// off on its engine, so that the playback is not recorded as a match of its own.
    /// </summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The frames recorded so far by the running recording (0 when none runs).</summary>
    public int FrameCount => _track?.FrameCount ?? 0;

    /// <summary>
    /// Records from every tick that loads the scene named <paramref name="scene"/> (null: none). <paramref name="starting"/>
    /// is called at the start of that tick, before the old scene goes and before anything of the tick runs, so the
    /// game can note what else the recording depends on (its store, its seats) as it stands then.
    /// </summary>
    public void RecordLoadsOf(string? scene, Action? starting = null)
    {
        _scene = scene;
        _starting = starting;
    }

    /// <summary>
    /// Notes a host's call into the game outside the input (opening a popup over the paused match, say) for the next
    /// recorded frame, so a replay makes the same call before that frame. What the code means is the game's. A call
    /// made inside a tick is the game's own doing, which the replay's tick does again, so it is not noted.
    /// </summary>
    public void NoteCommand(byte command)
    {
        if (_track is not null && !_inTick)
        {
            _commands.Add(command);
        }
    }

    /// <summary>Ends the running recording and returns it; null when none runs.</summary>
    public InputRecording? Stop()
    {
        if (_track is not { } track || _start is not { } start || _scene is not { } scene)
        {
            Cancel();
            return null;
        }

        var recording = new InputRecording(scene, start, track.FrameCount, track.ToArray());
        Cancel();
        return recording;
    }

    /// <summary>Drops the running recording, if any.</summary>
    public void Cancel()
    {
        _track = null;
        _start = null;
        _commands.Clear();
    }

    /// <summary>First in every tick: starts a recording on the chosen scene's load, and records the frame about to run.</summary>
    internal void BeginTick(double realSeconds)
    {
        _inTick = true;
        var pending = _engine.Scenes.PendingLoad;
        if (pending is not null && _track is not null)
        {
            _engine.Log.Info($"The recording of \"{_scene}\" was dropped: \"{pending.Name}\" was loaded before the game ended it.");
            Cancel();
        }

        if (pending is not null && Enabled && _scene is not null && pending.Name == _scene)
        {
            _start = EngineStart.Capture(_engine);
            _track = new InputTrackWriter();
            _commands.Clear();
            _starting?.Invoke();
        }

        if (_track is not { } track)
        {
            return;
        }

        _frame.CaptureFrom(_engine, realSeconds);
        _frame.Commands.Clear();
        _frame.Commands.AddRange(_commands);
        _commands.Clear();
        track.Append(_frame);
        if (track.Length > MostBytes)
        {
            _engine.Log.Warning($"The recording of \"{_scene}\" was dropped: it grew past {MostBytes / (1024 * 1024)} MiB.");
            Cancel();
        }
    }

    /// <summary>Last in every tick.</summary>
    internal void EndTick() => _inTick = false;
}
