using SquashLine.Engine;

namespace SquashLine.Desktop;

/// <summary>A sound output that plays nothing; the host's choice until the real one exists, and for silent runs.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    /// <inheritdoc />
    public void Start(GameEngine engine)
    {
    }

    /// <inheritdoc />
    public void Update(GameEngine engine)
    {
    }

    /// <inheritdoc />
    public void Stop()
    {
    }
}
