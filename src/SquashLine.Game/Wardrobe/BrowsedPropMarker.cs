using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Wardrobe;

/// <summary>Marks the prop browsed in the wardrobe: its name in a label, and a frame around its button.</summary>
public sealed class BrowsedPropMarker : Behaviour
{
    public string[] Names = [];
    public TextLabel? Label;

    /// <summary>One frame per prop button, in wardrobe order; only the browsed prop's is shown.</summary>
    public List<GameObject> Frames = [];

    protected override void Update()
    {
        if (CharacterHandler.Instance is not { } wardrobe)
        {
            return;
        }

        var index = wardrobe.PropIndex;
        if (Label is not null)
        {
            var name = index >= 0 && index < Names.Length ? Names[index] : string.Empty;
            if (!ReferenceEquals(Label.Text, name))
            {
                Label.Text = name;
            }
        }

        for (var i = 0; i < Frames.Count; i++)
        {
            if (Frames[i].ActiveSelf != (i == index))
            {
                Frames[i].SetActive(i == index);
            }
        }
    }
}
