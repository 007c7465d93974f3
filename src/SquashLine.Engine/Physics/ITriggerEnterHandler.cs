namespace SquashLine.Engine.Physics;

/// <summary>A behaviour that wants to know when a collider enters a trigger volume on its object (or when its object enters one).</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Called after the physics step, once per entry, with the other collider of the pair.</summary>
    void OnTriggerEnter(Collider other);
}
