using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>A soft round shadow the host draws on the ground straight below the object.</summary>
public sealed class BlobShadow : Behaviour
{
    private float _opacity = 0.5f;

    /// <summary>The shadow's radius in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark the shadow's centre is, from 0 to 1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far below the object the ground may be for the shadow to show.</summary>
    public float MaxDistance { get; set; } = 20f;

    /// <summary>The height of the ground when the host has no better idea (no ray cast hit).</summary>
    public float FallbackGroundHeight { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
