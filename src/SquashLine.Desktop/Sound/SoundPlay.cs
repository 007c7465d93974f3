namespace SquashLine.Desktop.Sound;

/// <summary>One sound the desktop output started: which clip from which object, how, and at what volume.</summary>
/// <param name="ClipName">The clip's name.</param>
/// <param name="SourceName">The name of the source's object.</param>
/// <param name="OneShot">True for a one-shot over the source, false for the source's own clip.</param>
/// <param name="Loop">Whether the clip repeats until stopped.</param>
/// <param name="Volume">The volume it was started at: the source's, times the listener's unless the source ignores it.</param>
/// <param name="IgnoresListener">Whether the source ignores the listener volume.</param>
/// <param name="RealTime">The engine's real time, in seconds since start.</param>
public readonly record struct SoundPlay(string ClipName, string SourceName, bool OneShot, bool Loop, float Volume, bool IgnoresListener, double RealTime);
