using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Arena;

/// <summary>The palette of one arena variant; the painted textures and plain materials take their colours from it.</summary>
internal sealed record ArenaStyle(
    string Name,
    Color TileA,
    Color TileB,
    Color Grout,
    Color EdgeA,
    Color EdgeB,
    Color WallBody,
    Color WallDetail,
    Color WallCap,
    Color Ground,
    Color Trim,
    bool Candy)
{
    /// <summary>Variant 0: cool blue-grey tiles, a yellow and black hazard edge, steel walls.</summary>
    public static ArenaStyle Factory { get; } = new(
        "Factory",
        TileA: Color.FromHex("#93A7BC"),
        TileB: Color.FromHex("#A9BACB"),
        Grout: Color.FromHex("#6C7F94"),
        EdgeA: Color.FromHex("#FFC83A"),
        EdgeB: Color.FromHex("#2A2D36"),
        WallBody: Color.FromHex("#5F7B9A"),
        WallDetail: Color.FromHex("#4A6483"),
        WallCap: Color.FromHex("#FFC83A"),
        Ground: Color.FromHex("#6F7E90"),
        Trim: Color.FromHex("#33445E"),
        Candy: false);

    /// <summary>Variant 1: pastel pink and mint tiles, a candy-stripe edge, cream walls with dots.</summary>
    public static ArenaStyle CandyLand { get; } = new(
        "Candy",
        TileA: Color.FromHex("#FFC7DA"),
        TileB: Color.FromHex("#C2F1DF"),
        Grout: Color.FromHex("#FFF7FB"),
        EdgeA: Color.FromHex("#FF78AE"),
        EdgeB: Color.FromHex("#FFFFFF"),
        WallBody: Color.FromHex("#FFF3E4"),
        WallDetail: Color.FromHex("#FF9EC4"),
        WallCap: Color.FromHex("#7EDDBF"),
        Ground: Color.FromHex("#EFE3FF"),
        Trim: Color.FromHex("#C6A6EC"),
        Candy: true);
}
