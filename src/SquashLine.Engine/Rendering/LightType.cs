namespace SquashLine.Engine.Rendering;

/// <summary>The kinds of light the host draws.</summary>
public enum LightType
{
    /// <summary>Parallel light from far away, like the sun, shining down the light's forward axis.</summary>
    Directional,
}
