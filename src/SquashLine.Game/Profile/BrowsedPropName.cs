using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Profile;

/// <summary>Writes the name of the prop browsed in the wardrobe into a label.</summary>
public sealed class BrowsedPropName : Behaviour
{
    public string[] Names = [];
    public TextLabel? Label;

    protected override void Update()
    {
        if (Label is null || CharacterHandler.Instance is not { } wardrobe)
        {
            return;
        }

        var index = wardrobe.PropIndex;
        var name = index >= 0 && index < Names.Length ? Names[index] : string.Empty;
        if (!ReferenceEquals(Label.Text, name))
        {
            Label.Text = name;
        }
    }
}
