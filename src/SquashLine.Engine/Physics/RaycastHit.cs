using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>What a ray cast hit first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit; null in a default value.</summary>
    public Collider? Collider { get; }

    /// <summary>Where the ray met the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far along the ray the hit lies.</summary>
    public float Distance { get; }

    /// <summary>The transform of the object that was hit.</summary>
    public Transform? Transform => Collider?.Transform;
}
