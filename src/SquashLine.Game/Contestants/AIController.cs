using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Contestants;

/// <summary>A bot contestant. The director tells the bots apart by their colour.</summary>
public class AIController : Behaviour
{
    /// <summary>The bot's colour identity: the faces it hunts and the zone it scores in.</summary>
    public FaceColor.FaceColors FaceColors;
}
