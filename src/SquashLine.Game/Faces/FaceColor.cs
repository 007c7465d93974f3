namespace SquashLine.Game.Faces;

/// <summary>The colour identities; the colours are team identities, each dealt a look anew every match.</summary>
public static class FaceColor
{
    /// <summary>The four colour identities. The human player is always Purple.</summary>
    public enum FaceColors
    {
        Yellow = 0,
        Purple = 1,
        Blue = 2,
        Red = 3,
    }
}
