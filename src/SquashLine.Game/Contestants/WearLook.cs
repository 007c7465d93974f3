using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>Dresses the head and body in the colour's look once the director has dealt the looks.</summary>
public sealed class WearLook : Behaviour
{
    public MeshRenderer[] Parts = [];

    /// <summary>The colour whose look to wear; when unset, the bot's colour, or Purple for the player.</summary>
    public FaceColor.FaceColors? Color;

    public WearLook() => ExecutionOrder = -40;

    protected override void Start()
    {
        var color = Color ?? GetComponent<AIController>()?.FaceColors ?? FaceColor.FaceColors.Purple;
        if (GameHandler.Instance?.LookOf(color) is not { } look)
        {
            return;
        }

        foreach (var part in Parts)
        {
            part.Material = look;
        }
    }
}
