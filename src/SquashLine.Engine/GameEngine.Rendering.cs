using SquashLine.Engine.Rendering;

namespace SquashLine.Engine;

/// <summary>The engine's rendering data.</summary>
public sealed partial class GameEngine
{
    /// <summary>Everything the host draws: renderers, decals, shadows, particle systems, cameras and lights.</summary>
    public RenderWorld Rendering { get; } = new();
}
