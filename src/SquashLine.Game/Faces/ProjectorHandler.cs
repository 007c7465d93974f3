using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>Fades a splash decal down to a faint quarter alpha between squashes.</summary>
public sealed class ProjectorHandler : Behaviour
{
    public Material? _Material;

    protected override void Start() => _Material = GetComponent<DecalProjector>()?.Material;

    protected override void Update()
    {
        if (_Material is null)
        {
            return;
        }

        var c = _Material.Color;
        if (c.A > 0.25f)
        {
            _Material.Color = c with { A = c.A - (Time.DeltaTime / 2.5f) };
        }
    }
}
