using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>Drives a mover the way the contestants do: a horizontal speed plus one step of gravity every physics step.</summary>
internal sealed class MoverDriver : Behaviour
{
    public Vector3 Speed { get; set; }

    public float Fall { get; set; } = -0.04f;

    public CollisionFlags LastFlags { get; private set; }

    protected internal override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        LastFlags = GetComponent<CharacterController>()!.Move((Speed + new Vector3(0f, Fall, 0f)) * dt);
    }
}
