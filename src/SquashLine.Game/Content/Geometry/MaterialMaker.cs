using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content.Geometry;

/// <summary>Makes the new material objects the content factories hand out; textures are shared, never copied.</summary>
internal static class MaterialMaker
{
    /// <summary>An opaque material tinted <paramref name="color"/>, showing a texture repeated <paramref name="scale"/> times.</summary>
    public static Material Textured(string name, Texture2D? texture, Color color, Vector2? scale = null) => new(name)
    {
        MainTexture = texture,
        Color = color,
        TextureScale = scale ?? Vector2.One,
    };

    /// <summary>An opaque texture shown in its own colours.</summary>
    public static Material Textured(string name, Texture2D texture, Vector2? scale = null) => Textured(name, texture, Color.White, scale);

    /// <summary>An opaque plain colour.</summary>
    public static Material Plain(string name, Color color) => Textured(name, null, color);

    /// <summary>A plain colour from a hex text.</summary>
    public static Material Plain(string name, string hex) => Plain(name, Color.FromHex(hex));
}
