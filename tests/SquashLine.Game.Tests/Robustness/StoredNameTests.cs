/*
 * Seeds the store with names of roughly 2^20 UTF-16 units, then reads the text shown in the menu
 * and in a match. Both theories share one table, so both places must cut alike.
 */
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Profile;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Robustness;

/// <summary>
/// A stored name of any length (a damaged or hand-edited store) is cut to what the name fields take wherever the game
/// shows it, so no label ever lays out a megabyte of text each frame.
/// </summary>
public sealed class StoredNameTests
{
    private const int Mebibyte = 1 << 20;

    /// <summary>
    /// MaxLength counts whole characters, MaxUnits UTF-16 units; an emoji is one character but two
    /// units. A letter whose marks overrun MaxUnits is dropped whole ("Ad"), unless it comes first:
    /// then its marks are cut, so the name isn't empty.
    /// </summary>
    public static TheoryData<string, string> Names() => new()
    {
        { new string('x', Mebibyte), new string('x', ProfileName.MaxLength) },
        { "Ada" + new string('\u0301', Mebibyte), "Ad" },
        { "a" + new string('\u0301', Mebibyte), "a" + new string('\u0301', ProfileName.MaxUnits - 1) },
        { string.Concat(Enumerable.Repeat("😀", Mebibyte / 2)), string.Concat(Enumerable.Repeat("😀", ProfileName.MaxLength)) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_huge_stored_name_is_shown_cut_to_the_name_fields_limit_in_the_menu(string stored, string shown)
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile(stored));
        menu.Host.RunFrames(3);
        menu.Editor.UploadData();
        menu.Host.RunFrames(2);

        Assert.Equal(shown, menu.Profile.PlayerName);
        Assert.Equal(shown, menu.Editor.PlayerName);
        // Length counts UTF-16 units, hence MaxUnits rather than MaxLength.
        Assert.All(menu.Engine.FindObjectsOfType<TextLabel>(), label => Assert.InRange(label.Text.Length, 0, ProfileName.MaxUnits));
        // Only the shown text is cut: the store keeps the full name, even after UploadData.
        Assert.Equal(stored, menu.Engine.Store.GetString(StoreKeys.PlayerName));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_huge_stored_name_is_shown_cut_on_the_players_plate(string stored, string shown)
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetString(StoreKeys.PlayerName, stored));
        match.Host.RunFrames(2);

        // Single throws unless exactly one player is Purple.
        Assert.Equal(shown, match.Engine.FindObjectsOfType<PlayerHandler>().Single(t => t.FaceColors == Purple).NameText!.Text);
    }
}
