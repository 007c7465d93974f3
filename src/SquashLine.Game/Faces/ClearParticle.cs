using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>Removes its object 0.75 s of game time after it starts (bursts and other short effects).</summary>
public sealed class ClearParticle : Behaviour
{
    protected override void Start() => Destroy(GameObject, 0.75f);
}
