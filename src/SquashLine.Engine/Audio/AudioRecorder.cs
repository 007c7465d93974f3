namespace SquashLine.Engine.Audio;

/// <summary>
/// A headless record of every audio command of an engine, in order, for tests: what played, from which object,
/// at which effective volume and real time. It records from its creation until disposed.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly AudioSystem _system;
    private readonly List<AudioRecord> _entries = [];

    /// <summary>Starts recording the commands of an audio system.</summary>
    public AudioRecorder(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _system = system;
        system.AddRecorder(this);
    }

    /// <summary>Every command recorded, oldest first.</summary>
    public IReadOnlyList<AudioRecord> Entries => _entries;

    /// <summary>The sounds started (plays and one-shots), oldest first.</summary>
    public List<AudioRecord> Played()
    {
        var list = new List<AudioRecord>();
        foreach (var e in _entries)
        {
            if (e.Kind is AudioCommandKind.Play or AudioCommandKind.OneShot)
            {
                list.Add(e);
            }
        }

        return list;
    }

    /// <summary>How many times a clip was started (plays and one-shots).</summary>
    public int CountPlays(string clipName)
    {
        var n = 0;
        foreach (var e in _entries)
        {
            if (e.Kind is AudioCommandKind.Play or AudioCommandKind.OneShot && e.ClipName == clipName)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Forgets what was recorded; recording goes on.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>Stops recording.</summary>
    public void Dispose() => _system.RemoveRecorder(this);

    internal void Record(in AudioCommand command) => _entries.Add(new AudioRecord(
        command.Kind,
        command.Clip?.Name ?? "",
        command.Source.IsAlive ? command.Source.GameObject.Name : "",
        command.Volume,
        command.RealTime));
}
