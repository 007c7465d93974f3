using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>Keeps its object the same size whatever scale its parent is given.</summary>
public sealed class SizeHandler : Behaviour
{
    public GameObject? parent;
    public float FixeScale = 1f;

    protected override void Update()
    {
        if (parent is null)
        {
            return;
        }

        var s = parent.Transform.LocalScale;
        Transform.LocalScale = new Vector3(FixeScale / s.X, FixeScale / s.Y, FixeScale / s.Z);
    }
}
