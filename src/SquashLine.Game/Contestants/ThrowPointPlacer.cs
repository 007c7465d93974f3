using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Contestants;

/// <summary>Places a throw point between its zone and the arena's centre once the director has placed the zones.</summary>
public sealed class ThrowPointPlacer : Behaviour
{
    /// <summary>How far in front of its zone a bot stands to throw.</summary>
    public const float Offset = 1.1f;

    public Transform? Zone;

    public ThrowPointPlacer() => ExecutionOrder = -40;

    protected override void Start()
    {
        if (Zone is null)
        {
            return;
        }

        var at = Zone.Position;
        var inward = new Vector3(-at.X, 0f, -at.Z);
        if (SimVector.LengthSquared(inward) > 1e-6f)
        {
            inward = SimVector.Normalize(inward);
        }

        Transform.Position = new Vector3(at.X, at.Y, at.Z) + (inward * Offset);
    }
}
