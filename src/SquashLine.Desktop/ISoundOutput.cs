using SquashLine.Engine;

namespace SquashLine.Desktop;

/// <summary>
/// Plays what the engine's audio data says. The host calls <see cref="Start"/> once after the window opens,
/// <see cref="Update"/> once per frame after the engine's tick, and <see cref="Stop"/> before the window closes.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Whether sounds are heard: <see cref="Start"/> opened a sound device.</summary>
    bool Audible { get; }

    /// <summary>Opens the sound device, if there is one, and loads what playing needs.</summary>
    void Start(GameEngine engine);

    /// <summary>Follows this frame's audio state: starts, stops and adjusts sounds.</summary>
    void Update(GameEngine engine);

    /// <summary>Stops every sound, unloads them and closes the device.</summary>
    void Stop();
}
