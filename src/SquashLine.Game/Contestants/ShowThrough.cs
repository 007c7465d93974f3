using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A person's own figure shows through whatever hides it (a zone's slide, the press, another contestant): every
/// part, worn props included, is drawn in a flat colour of the look dealt this match where it is hidden.
/// </summary>
public sealed class ShowThrough : Behaviour
{
    /// <summary>How strongly the hidden figure shows.</summary>
    public const float Strength = 0.6f;

    /// <summary>The colour whose look the figure shows in.</summary>
    public FaceColor.FaceColors Color;

    /// <summary>After the director has dealt the looks.</summary>
    public ShowThrough() => ExecutionOrder = -40;

    protected override void Start()
    {
        if (GameHandler.Instance?.LookOf(Color) is not { } look)
        {
            return;
        }

        var through = look.Color.WithAlpha(Strength);
        foreach (var part in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.ShowThroughColor = through;
        }
    }
}
