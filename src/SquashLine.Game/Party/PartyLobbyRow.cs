using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Party;

/// <summary>The widgets of one lobby row.</summary>
public sealed class PartyLobbyRow
{
    /// <summary>Shown once someone sits here: the name, the colour, the controls.</summary>
    public GameObject? Joined { get; set; }

    /// <summary>Shown while the seat is free.</summary>
    public GameObject? Empty { get; set; }

    /// <summary>The typed name of a guest (P1's is the profile's).</summary>
    public InputField? NameField { get; set; }

    /// <summary>The controls of the seat's device.</summary>
    public TextLabel? Controls { get; set; }

    /// <summary>The chip tinted with the look the seat's colour is dealt for the match.</summary>
    public Image? Chip { get; set; }

    /// <summary>The look's name on a joined seat ("BLUE").</summary>
    public TextLabel? LookName { get; set; }

    /// <summary>The line of a free seat, which names the look its bot plays.</summary>
    public TextLabel? FreeLine { get; set; }

    /// <summary>The colour the seat plays.</summary>
    public FaceColor.FaceColors Color { get; set; }
}
