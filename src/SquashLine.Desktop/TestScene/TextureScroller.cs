using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Desktop.TestScene;

/// <summary>Scrolls a material's texture along its U axis, like a running belt.</summary>
public sealed class TextureScroller : Behaviour
{
    /// <summary>The material scrolled.</summary>
    public Material? Material { get; set; }

    /// <summary>Texture repeats per second.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Material is null)
        {
            return;
        }

        var offset = Material.TextureOffset + new Vector2(Speed * Time.FrameDeltaTime, 0f);
        // Kept within one repeat so the offset never loses precision on a long run.
        Material.TextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y);
    }
}
