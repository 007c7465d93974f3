using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>Turns its object to face the main camera's position mirrored through the world origin.</summary>
public sealed class LookAt : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.GetMain(Engine);
        if (camera is not null)
        {
            Transform.LookAt(-camera.Transform.Position);
        }
    }
}
