using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SquashLine.Engine.Physics;

/// <summary>
/// A collider's shape in the physics world, placed in its body's frame, carrying the collider it belongs to so
/// that contacts, casts and queries map straight back to the game's objects.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, Quaternion orientation)
        : base(shape, translation, orientation.ToJitterMatrix())
    {
        Owner = owner;
        LocalRotation = orientation;
    }

    /// <summary>The shape's turn in its body's frame (the same as <see cref="TransformedShape.Transformation"/>).</summary>
    public Quaternion LocalRotation { get; }

    /// <summary>The collider; null once the collider let go of this shape (its removal may still be pending).</summary>
    public Collider? Owner { get; set; }
}
