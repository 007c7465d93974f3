using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Profile;

namespace SquashLine.Game.Party;

/// <summary>Shows the profile's stored name (P1's), as it stands when the lobby opens.</summary>
public sealed class StoredNameLabel : Behaviour
{
    public TextLabel? Label;

    protected override void OnEnable()
    {
        if (Label is not null)
        {
            var stored = ProfileName.Stored(Engine.Store);
            Label.Text = ProfileName.IsRejected(stored) ? PlayerHandler.NoNameText : stored;
        }
    }
}
