using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Contestants;

/// <summary>A catch zone: the goal of one colour, with a surface painted in the colour's look.</summary>
public class CatchHandler : Behaviour
{
    /// <summary>The zone's colour.</summary>
    public FaceColor.FaceColors FaceColor;

    /// <summary>The zone's visible surface; its first material is the zone's displayed colour.</summary>
    public MeshRenderer? _Materials;

    /// <summary>The resting colour, captured when the scene starts.</summary>
    public Color _SaveColor;

    /// <summary>The flash colour; the director writes it when it deals the looks.</summary>
    public Color _LightColor;
}
