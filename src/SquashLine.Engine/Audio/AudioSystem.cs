namespace SquashLine.Engine.Audio;

/// <summary>
/// The engine's sound data, reached as <see cref="GameEngine.Audio"/>: the global listener volume, the enabled
/// sources, and a queue of <see cref="AudioCommand"/>s that the host drains each frame after the engine's tick
/// with <see cref="TryDequeue"/>. When nobody drains it (a headless run), the queue keeps only the newest
/// <see cref="MaxPendingCommands"/> commands.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly Queue<AudioCommand> _commands = new();
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioRecorder> _recorders = [];
    private float _listenerVolume = 1f;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>Most commands kept waiting for the host; older ones are dropped first.</summary>
    public int MaxPendingCommands { get; set; } = 1024;

    /// <summary>How many commands were dropped because nobody drained the queue.</summary>
    public long DroppedCommandCount { get; private set; }

    /// <summary>
    /// The global volume, from 0 to 1, that scales every source except those that ignore it. Changing it sends a
    /// volume change for every source playing its clip.
    /// </summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _listenerVolume)
            {
                return;
            }

            _listenerVolume = v;
            for (var i = 0; i < _sources.Count; i++)
            {
                var s = _sources[i];
                if (!s.IgnoreListenerVolume)
                {
                    s.SendVolumeChange();
                }
            }
        }
    }

    /// <summary>The enabled sources on active objects, in enable order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>How many commands wait for the host.</summary>
    public int PendingCount => _commands.Count;

    /// <summary>Takes the oldest waiting command; false when there is none.</summary>
    public bool TryDequeue(out AudioCommand command) => _commands.TryDequeue(out command);

    internal double RealTime => _engine.Time.UnscaledTimeAsDouble;

    internal void Send(in AudioCommand command)
    {
        while (_commands.Count >= Math.Max(1, MaxPendingCommands))
        {
            _commands.Dequeue();
            DroppedCommandCount++;
        }

        _commands.Enqueue(command);
        for (var i = 0; i < _recorders.Count; i++)
        {
            _recorders[i].Record(command);
        }
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void AddRecorder(AudioRecorder recorder) => _recorders.Add(recorder);

    internal void RemoveRecorder(AudioRecorder recorder) => _recorders.Remove(recorder);
}
