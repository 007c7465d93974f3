using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Profile;

/// <summary>Turns the menu's turntable, and the character standing on it, slowly about the vertical on game time.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; positive turns anticlockwise seen from above.</summary>
    public float DegreesPerSecond = 24f;

    /// <summary>The turntable's current heading in degrees, from 0 up to 360.</summary>
    public float Heading;

    protected override void Update()
    {
        Heading = (Heading + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        if (Heading < 0f)
        {
            Heading += 360f;
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathF.PI / 180f);
    }
}
