using SquashLine.Engine.Input;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Party;

/// <summary>
/// One person of a party: their number (1 is the profile's player), the colour they play, the device they hold and
/// the name on their plate. <paramref name="BotDriven"/> seats are steered by a bot brain through their device (a
/// headless party run).
/// </summary>
public sealed record PartySeat(int Number, FaceColor.FaceColors Color, DeviceId Device, string Name, bool BotDriven = false)
{
    /// <summary>The most people one machine seats.</summary>
    public const int MostSeats = 4;

    /// <summary>The colours in the order people take them: the profile's player is always Purple.</summary>
    public static IReadOnlyList<FaceColor.FaceColors> ColorOrder { get; } =
        [FaceColor.FaceColors.Purple, FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red];

    /// <summary>The mark of the seat on the HUD and the results: "P1" to "P4".</summary>
    public string Mark => "P" + Number;

    /// <summary>The mark and the name ("P2 Bo"), or the mark alone for a guest who kept it as their name.</summary>
    public string Title => Name == Mark ? Mark : Mark + " " + Name;

    /// <summary>The name a guest keeps unless they type one: their mark.</summary>
    public static string DefaultName(int number) => "P" + number;

    /// <summary>The colour of the <paramref name="number"/>th person (1 to 4).</summary>
    public static FaceColor.FaceColors ColorOf(int number) => ColorOrder[number - 1];
}
