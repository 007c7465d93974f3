using SquashLine.Engine.Scene;

namespace SquashLine.Game.Faces;

/// <summary>The colour identity a face carries; the colours are team identities, dealt a look each match.</summary>
public sealed class FaceColor : Behaviour
{
    /// <summary>The four colour identities. The human player is always Purple.</summary>
    public enum FaceColors
    {
        Yellow = 0,
        Purple = 1,
        Blue = 2,
        Red = 3,
    }

    /// <summary>This face's colour.</summary>
    public FaceColors _FaceColor;
}
