using SquashLine.Engine.Audio;

namespace SquashLine.Engine;

/// <summary>The engine's sound data.</summary>
public sealed partial class GameEngine
{
    private AudioSystem? _audio;

    /// <summary>The listener volume, the sources and the queue of audio commands the host drains each frame.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);
}
