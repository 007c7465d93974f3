using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>Keeps every trigger entry and collision begin its object receives; can run an action on each.</summary>
internal sealed class ContactRecorder : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
{
    public List<Collider> Entries { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public Action<ContactRecorder, Collider>? OnEntry { get; set; }

    public Action<ContactRecorder, Collision>? OnContact { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Entries.Add(other);
        OnEntry?.Invoke(this, other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        OnContact?.Invoke(this, collision);
    }
}
