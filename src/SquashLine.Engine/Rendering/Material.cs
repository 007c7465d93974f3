using System.Numerics;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture placed by an offset and a scale (in texture
/// repeats), opaque or transparent, an optional glow and an unlit switch. The host reads it every frame, so a
/// change shows on the next frame without further calls.
/// </summary>
public sealed class Material : IHasColor
{
    /// <summary>Creates a white opaque material.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>Creates a copy of another material with every setting the same (the texture is shared, not copied).</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        TextureOffset = other.TextureOffset;
        TextureScale = other.TextureScale;
        RenderMode = other.RenderMode;
        EmissionColor = other.EmissionColor;
        Unlit = other.Unlit;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The base colour; it tints the main texture, and its alpha is the opacity of a transparent material.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Added to texture coordinates after scaling, in texture repeats; scrolling it moves the texture.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the surface; sampled at uv × scale + offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Opaque or transparent.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Light the surface gives off whatever the scene's light; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>When true the surface shows its colour and texture as they are, untouched by light.</summary>
    public bool Unlit { get; set; }

    /// <summary>The texture coordinate the host samples for a mesh's coordinate: uv × scale + offset.</summary>
    public Vector2 TransformUv(Vector2 uv) => (uv * TextureScale) + TextureOffset;

    /// <inheritdoc />
    public override string ToString() => $"Material \"{Name}\"";
}
