using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// The scene's light: it shines down its object's forward axis with a colour and an intensity, and carries the
/// scene's ambient colour (the light every surface gets from all sides).
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>The kind of light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.89f);

    /// <summary>A multiplier on the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The light that reaches every surface from all sides, lit by this light or not.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>The direction the light travels in the world (its object's forward axis), length 1.</summary>
    public Vector3 Direction => SimVector.Normalize(Transform.Forward);

    /// <summary>The first enabled directional light on an active object, in enable order; null when there is none.</summary>
    public static Light? GetDirectional(GameEngine engine) => engine.Rendering.Sun;

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
