using SquashLine.Engine.Physics;

namespace SquashLine.Engine;

/// <summary>The engine's physics world.</summary>
public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;

    /// <summary>The physics world; made, and added to the frame loop, the first time it is asked for.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics is null)
            {
                _physics = new PhysicsWorld(this);
                AddSystem(_physics);
            }

            return _physics;
        }
    }
}
