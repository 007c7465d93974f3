using System.Text.RegularExpressions;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Tests.Behavior.Match;

namespace SquashLine.Game.Tests.Behavior.HouseAds;

public sealed class HouseAdTipTests
{
    /// <summary>Each tip, by its place in the rotation.</summary>
    public static TheoryData<int> Tips => [.. Enumerable.Range(0, HouseAdCatalog.Tips.Count)];

    [Theory]
    [MemberData(nameof(Tips))]
    public void No_tip_names_a_colour_a_team_might_not_wear_this_match(int tip)
    {
        // The clock's warning red is the one colour that never changes from match to match.
        var text = HouseAdCatalog.Tips[tip].Replace("clock turns red", "clock turns", StringComparison.Ordinal);
        var named = SeenColour.Words.Where(w => Regex.IsMatch(text, $@"\b{w}\b", RegexOptions.IgnoreCase)).ToList();
        Assert.True(named.Count == 0, $"\"{HouseAdCatalog.Tips[tip]}\" names {string.Join(", ", named)}, which the looks dealt anew each match make wrong");
    }
}
