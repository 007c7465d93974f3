namespace SquashLine.Engine.Physics;

/// <summary>A behaviour that wants to know when a solid contact of its object with another object begins.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>Called after the physics step, once per new contact between two colliders.</summary>
    void OnCollisionEnter(Collision collision);
}
