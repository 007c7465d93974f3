using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A bright ring around the face in a contestant's hands, turned toward the camera, shown only while a face is
/// carried: a face of the carrier's own look would otherwise melt into the head and body behind it.
/// </summary>
public sealed class CarryRim : Behaviour
{
    /// <summary>The hands whose carried face the ring goes around.</summary>
    public Contestant? Hands;

    /// <summary>The ring (a torus around its local Y axis), placed on the hand anchor.</summary>
    public Renderer? Ring;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Ring is not { IsAlive: true } ring)
        {
            return;
        }

        var carrying = Hands is { Target: { IsAlive: true } };
        if (ring.Enabled != carrying)
        {
            ring.Enabled = carrying;
        }

        if (!carrying || Camera.GetMain(Engine) is not { } camera)
        {
            return;
        }

        var t = ring.Transform;
        var toCamera = camera.Transform.Position - t.Position;
        if (SimVector.LengthSquared(toCamera) < 1e-8f)
        {
            return;
        }

        // The torus's axis (local Y) along the line of sight, so the ring draws as a circle around the face.
        var up = MathF.Abs(SimVector.Dot(SimVector.Normalize(toCamera), Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        t.Rotation = SimQuaternion.Multiply(MathUtil.LookRotation(toCamera, up), SimQuaternion.FromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
    }
}
