namespace SquashLine.Engine.Audio;

/// <summary>One command an <see cref="AudioRecorder"/> saw: what, which clip, from which object, how loud, when.</summary>
/// <param name="Kind">The command's kind.</param>
/// <param name="ClipName">The clip's name, or an empty text when there was none.</param>
/// <param name="SourceName">The name of the source's object.</param>
/// <param name="Volume">The effective volume.</param>
/// <param name="RealTime">The engine's real time in seconds since start.</param>
public readonly record struct AudioRecord(AudioCommandKind Kind, string ClipName, string SourceName, float Volume, double RealTime);
