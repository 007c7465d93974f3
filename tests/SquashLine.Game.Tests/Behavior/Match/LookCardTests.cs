/*
 * Checks the card shown during the countdown against the looks the director dealt, for one player
 * and for parties. A party is set up by passing PartySession.Begin to the fixture, so the seats
 * exist before the match starts. Half a second into the countdown the tests read the card by child
 * paths. SeenColour turns the dealt colour into the expected word independently of the game's own
 * words.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Party;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Match;

/// <summary>The countdown's card that tells each person which look they wear this match.</summary>
public sealed class LookCardTests
{
    [Fact]
    public void The_countdown_card_names_and_shows_the_look_the_player_was_dealt_in_every_match()
    {
        // Gathers the words met over the eight seeds. Without it, a game that dealt the same look
        // every time would pass all the checks inside the loop.
        var words = new HashSet<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            using var match = new MatchFixture(seed);
            match.Host.RunFor(0.5);
            // The player's seat is Purple whatever the look, so the expected colour comes from the
            // director and not from the seat's name.
            var worn = match.Director.LookOf(Purple)!.Color;
            var card = match.Find("LookCard").Transform;
            Assert.Equal("YOU ARE " + SeenColour.Of(worn), Text(card, "You/Words"));
            Assert.Contains(SeenColour.Of(worn) + " FACES", Text(card, "You/Hint"), StringComparison.Ordinal);
            Assert.Equal(worn, card.Find("You/Chip/Look")!.GameObject.GetComponent<Image>()!.Color);
            Assert.NotNull(card.Find("You/Chip/Mark"));
            words.Add(SeenColour.Of(worn));

            // The on-screen joystick, drawn over every canvas, waits for "GO !" with the match's other panels.
            Assert.False(match.Engine.JoystickArea!.Visible);
            match.RunCountdown();
            match.Host.Tick();
            Assert.True(match.Engine.JoystickArea!.Visible);
        }

        // The look is dealt anew each match, and the card follows it.
        Assert.True(words.Count >= 3, $"eight matches dealt the player only {string.Join(", ", words)}");
    }

    /// <summary>
    /// Four people bring in the third name, "P3", which equals that seat's mark and so covers the
    /// row that must show the mark once.
    /// </summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 9)]
    public void In_a_party_the_card_has_a_row_for_every_person_naming_the_look_their_colour_wears(int people, int seed)
    {
        string[] names = ["Ann", "Bo", "P3", "Dee"];
        // Seats count from 1 while the devices and names count from 0, hence n - 1 for both.
        var seats = Enumerable.Range(1, people).Select(n => new PartySeat(n, PartySeat.ColorOf(n), (DeviceId)(n - 1), names[n - 1])).ToList();
        using var match = new MatchFixture(seed, engine => PartySession.Begin(engine, seats));
        match.Host.RunFor(0.5);
        var card = match.Find("LookCard").Transform;
        foreach (var seat in seats)
        {
            var worn = match.Director.LookOf(seat.Color)!.Color;
            // A guest who kept their mark as their name is not called "P3 P3".
            Assert.Equal(seat.Name == seat.Mark ? seat.Mark : seat.Mark + " " + seat.Name, Text(card, seat.Mark + "/Who"));
            Assert.Equal("YOU ARE " + SeenColour.Of(worn), Text(card, seat.Mark + "/Words"));
            Assert.Equal(worn, card.Find(seat.Mark + "/Chip/Look")!.GameObject.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void In_a_party_every_persons_zone_is_pointed_out_with_their_mark_and_no_bots_zone_is()
    {
        PartySeat[] seats = [new(1, Purple, DeviceId.KeyboardLeft, "Ann"), new(2, Yellow, DeviceId.KeyboardRight, "Bo"), new(3, Blue, DeviceId.Gamepad0, "Cy")];
        using var match = new MatchFixture(6, engine => PartySession.Begin(engine, seats));
        match.Host.RunFor(0.5);
        var hints = match.Engine.FindObjectsOfType<Game.Match.OwnZoneHint>();
        // The equal count is what rules out hints on bots' zones; the loop below then matches one
        // hint to each seat.
        Assert.Equal(seats.Length, hints.Count);
        foreach (var seat in seats)
        {
            // Single fails on a missing hint as well as on two hints for the same zone.
            var hint = hints.Single(h => h.Transform.Parent!.GameObject.Name == "ZoneMark " + seat.Color);
            Assert.Equal(seat.Mark + " ZONE", hint.GetComponentInChildren<TextLabel>()!.Text);
        }
    }

    /// <summary>
    /// The rows pair the smaller window with the larger UI scale and the card with the most rows,
    /// where space is tightest.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1)]
    [InlineData(800, 600, 1f, 1)]
    [InlineData(800, 600, 1.5f, 1)]
    [InlineData(1280, 720, 1.5f, 4)]
    [InlineData(800, 600, 1.5f, 4)]
    public void The_card_and_the_countdown_badge_stay_on_the_screen_apart(int width, int height, float scale, int people)
    {
        var seats = Enumerable.Range(1, people).Select(n => new PartySeat(n, PartySeat.ColorOf(n), (DeviceId)(n - 1), "P" + n)).ToList();
        using var match = new MatchFixture(5, engine => PartySession.Begin(engine, seats));
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        // Window size and scale are both set before the first frames run, so the measured
        // rectangles come from a layout made with them.
        match.Engine.UI.Scale = scale;
        match.Host.RunFor(0.5);
        var card = Screen(match.Find("LookCard").GetComponent<RectTransform>()!);
        var badge = Screen(match.Find("CountdownPopup").Transform.Find("Badge")!.GameObject.GetComponent<RectTransform>()!);
        foreach (var (name, r) in new[] { ("card", card), ("badge", badge) })
        {
            Assert.True(r.Min.X >= 0f && r.Min.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"the {name} {r} leaves the {width}x{height} screen");
        }

        // Y grows downwards on the screen, so the card's top edge must lie at or below the badge's
        // bottom edge. Touching is allowed.
        Assert.True(card.Min.Y >= badge.Max.Y, $"the card {card} runs into the badge {badge}");
    }

    /// <summary>
    /// The path must exist and carry a label; otherwise the test stops with a null reference
    /// instead of a text mismatch.
    /// </summary>
    private static string Text(SquashLine.Engine.Scene.Transform card, string path) =>
        card.Find(path)!.GameObject.GetComponent<TextLabel>()!.Text;

    private static (Vector2 Min, Vector2 Max) Screen(RectTransform rect) => (rect.ScreenRect.Min, rect.ScreenRect.Max);
}
