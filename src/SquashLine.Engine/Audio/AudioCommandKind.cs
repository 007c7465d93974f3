namespace SquashLine.Engine.Audio;

/// <summary>What an audio command asks the host to do with a source's sound.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the source's clip from the start position, replacing any clip it plays (one-shots go on).</summary>
    Play,

    /// <summary>Silence the source: its clip and its one-shots.</summary>
    Stop,

    /// <summary>Play a clip once over whatever the source plays, at a fixed volume.</summary>
    OneShot,

    /// <summary>Set the volume of the source's clip to the command's volume.</summary>
    VolumeChanged,

    /// <summary>Hold the source's clip where it is.</summary>
    Pause,

    /// <summary>Go on with the source's held clip.</summary>
    Resume,
}
