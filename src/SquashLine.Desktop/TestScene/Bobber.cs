using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Desktop.TestScene;

/// <summary>Moves its object gently up and down and turns it about Y, so shadows and lighting show motion.</summary>
public sealed class Bobber : Behaviour
{
    private Vector3 _rest;

    /// <summary>How far up and down it moves, in world units.</summary>
    public float Height { get; set; } = 0.3f;

    /// <summary>Bobs per second.</summary>
    public float Rate { get; set; } = 0.5f;

    /// <summary>Degrees a second about Y.</summary>
    public float TurnSpeed { get; set; } = 30f;

    /// <inheritdoc />
    protected override void Start() => _rest = Transform.Position;

    /// <inheritdoc />
    protected override void Update()
    {
        var t = (float)Engine.Time.TimeAsDouble;
        Transform.Position = _rest + new Vector3(0f, Height * MathF.Sin(t * Rate * 2f * MathF.PI), 0f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * TurnSpeed * MathF.PI / 180f);
    }
}
