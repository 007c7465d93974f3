namespace SquashLine.Engine.Audio;

/// <summary>
/// One thing for the host to do with a source's sound. <see cref="Volume"/> is already the effective volume:
/// the source's volume × the listener volume (1 for a source that ignores it) × a one-shot's scale, or 0 when
/// the source is muted.
/// </summary>
/// <param name="Kind">What to do.</param>
/// <param name="Source">The source; the host keeps one voice per source for its clip.</param>
/// <param name="Clip">The clip to play (Play and OneShot), else the source's clip or null.</param>
/// <param name="Volume">The effective volume, from 0 to 1.</param>
/// <param name="Pitch">The playback speed, 1 for the clip's own.</param>
/// <param name="Loop">Whether the clip repeats (Play).</param>
/// <param name="StartPosition">Where in the clip to start, in seconds (Play).</param>
/// <param name="RealTime">The engine's real time, in seconds since start, when the command was made.</param>
public readonly record struct AudioCommand(
    AudioCommandKind Kind,
    AudioSource Source,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    bool Loop,
    float StartPosition,
    double RealTime);
