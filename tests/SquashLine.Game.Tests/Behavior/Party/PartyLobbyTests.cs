/*
 * Plays the party lobby through a menu fixture: people join with a device's catch button, type
 * names, and start a match whose seats, names and looks are compared with what the lobby showed.
 * Joins take effect on a host tick, so each tap is followed by one before the device list is read.
 * The party session on the engine links the lobby to the match; it survives closing the lobby with
 * two people in it, and is gone once a lone player's match has started.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Tests.Behavior.Menu;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Party;

public sealed class PartyLobbyTests
{
    [Fact]
    public void People_join_on_free_devices_up_to_four_keep_or_type_names_and_START_seats_them_in_the_match()
    {
        using var menu = new MenuFixture(prepareStore: Profile);
        menu.Settle();
        menu.Click(menu.Find("PartyButton").GetComponent<Button>()!);
        var lobby = menu.Find("PartyLobby").GetComponent<PartyLobby>()!;
        Assert.Equal([DeviceId.KeyboardLeft], lobby.Devices);
        var input = menu.Host.Input;

        // The right half joins on Right Ctrl (or Enter), gamepads on their south button; a taken device, an
        // unplugged pad and a fifth person do not.
        input.Device(DeviceId.KeyboardRight).TapCatch();
        // The pad is unplugged before its tap and shares a tick with the right keyboard half, so
        // that one tick must accept one press and refuse the other.
        input.Device(DeviceId.Gamepad2).Connected = false;
        input.Device(DeviceId.Gamepad2).TapCatch();
        menu.Host.Tick();
        // Both keyboard halves are seated by now; their second presses must neither add a row nor
        // drop one.
        input.Device(DeviceId.KeyboardRight).TapCatch();
        input.Device(DeviceId.KeyboardLeft).TapCatch();
        menu.Host.Tick();
        Assert.Equal([DeviceId.KeyboardLeft, DeviceId.KeyboardRight], lobby.Devices);
        input.Device(DeviceId.Gamepad0).TapCatch();
        menu.Host.Tick();
        // Rows follow the order of joining, not the pad number: Gamepad3 takes the fourth row
        // while Gamepad1 is still free, which leaves Gamepad1 to be the refused fifth.
        input.Device(DeviceId.Gamepad3).TapCatch();
        menu.Host.Tick();
        input.Device(DeviceId.Gamepad1).TapCatch();
        menu.Host.Tick();
        Assert.Equal([DeviceId.KeyboardLeft, DeviceId.KeyboardRight, DeviceId.Gamepad0, DeviceId.Gamepad3], lobby.Devices);
        Assert.Equal("FOUR PEOPLE: THE PARTY IS FULL", lobby.Hint!.Text);
        Assert.Equal(["W A S D + E", "ARROWS + R-CTRL", "GAMEPAD 1", "GAMEPAD 4"], lobby.Rows.Select(r => r.Controls!.Text));

        // P3 types a name; P2 and P4 keep theirs.
        menu.Click(lobby.Rows[2].NameField!);
        menu.Type("Cy");
        menu.Tap(Key.Escape);
        var seats = lobby.Seats();
        Assert.Equal([("Ann", Purple), ("P2", Yellow), ("Cy", Blue), ("P4", Red)], seats.Select(s => (s.Name, s.Color)));

        Start(menu);
        var guest = menu.Find("Player P3").GetComponent<Controller>()!;
        Assert.Equal((Blue, DeviceId.Gamepad0), (guest.FaceColors, guest.Device));
        Assert.Equal("Cy", guest.GetComponentInChildren<PlayerHandler>()!.NameText!.Text);
        Assert.Equal(DeviceId.Gamepad3, menu.Find("Player P4").GetComponent<Controller>()!.Device);
        Assert.Equal(DeviceId.KeyboardLeft, menu.Find("Player").GetComponent<Controller>()!.Device);
        // P2 wears Yellow, so no bot may be built for that colour.
        Assert.Null(menu.Engine.Find("Bot Yellow"));
    }

    [Fact]
    public void A_guest_who_joins_types_a_name_straight_away_without_a_click_and_the_next_guest_takes_the_keyboard_over()
    {
        using var menu = new MenuFixture(prepareStore: Profile);
        menu.Settle();
        menu.Click(menu.Find("PartyButton").GetComponent<Button>()!);
        var lobby = menu.Find("PartyLobby").GetComponent<PartyLobby>()!;
        var input = menu.Host.Input;

        input.Device(DeviceId.KeyboardRight).TapCatch();
        menu.Host.Tick();
        // No name field is clicked first, so the letters reach the new guest's row only if joining
        // made it the typing target.
        menu.Type("Bo");
        menu.Tap(Key.Enter);
        input.Device(DeviceId.Gamepad0).TapCatch();
        menu.Host.Tick();
        // Three means P1, the right keyboard half and the pad; the Enter that ended Bo's name has
        // added nobody.
        Assert.Equal(3, lobby.Devices.Count);
        menu.Type("Cy");
        menu.Tap(Key.Escape);

        Assert.Equal(["Ann", "Bo", "Cy"], lobby.Seats().Select(s => s.Name));
        lobby.Close();
        // Closing must let go of the keyboard, or later key presses would still go to a name field
        // in a closed lobby.
        Assert.Null(menu.Engine.UI.TypingTarget);
    }

    [Fact]
    public void Leaving_the_lobby_with_one_person_is_the_lone_players_game_and_ends_an_earlier_party()
    {
        using var menu = new MenuFixture(prepareStore: engine =>
        {
            Profile(engine);
            PartySession.Begin(engine, [new PartySeat(1, Purple, DeviceId.KeyboardLeft, "Ann"), new PartySeat(2, Yellow, DeviceId.KeyboardRight, "Bo")]);
        });
        menu.Settle();
        menu.Click(menu.Find("PartyButton").GetComponent<Button>()!);
        var lobby = menu.Find("PartyLobby").GetComponent<PartyLobby>()!;
        // The running party shows as it stands.
        Assert.Equal([DeviceId.KeyboardLeft, DeviceId.KeyboardRight], lobby.Devices);
        Assert.Equal("Bo", lobby.Rows[1].NameField!.Text);
        // Opening and closing with two people seated must leave the running party in place.
        lobby.Open();
        lobby.Close();
        Assert.NotNull(PartySession.Find(menu.Engine));

        // Reopened after the party has ended, P1 sits alone.
        PartySession.Find(menu.Engine)!.End();
        menu.Host.Tick();
        lobby.Open();
        menu.Host.Tick();
        Assert.Equal([DeviceId.KeyboardLeft], lobby.Devices);
        Start(menu);
        Assert.Null(PartySession.Find(menu.Engine));
        // A null device marks the lone player's controller, which is not tied to one device as a
        // party member's is.
        Assert.Null(menu.Find("Player").GetComponent<Controller>()!.Device);
        Assert.NotNull(menu.Engine.Find("Bot Yellow"));
    }

    /// <summary>
    /// The guest counts cover a lone player, a part-filled lobby and a full one. With 0 guests the
    /// match starts without a party, so the promised looks must hold on that path too.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 3)]
    [InlineData(8, 1)]
    public void The_lobby_names_on_every_row_the_look_that_colour_then_wears_in_the_match(int seed, int guests)
    {
        using var menu = new MenuFixture(seed, prepareStore: Profile);
        menu.Settle();
        menu.Click(menu.Find("PartyButton").GetComponent<Button>()!);
        // P1 already holds the left keyboard half, so guests take these in turn: with 3 guests all
        // are used, with 1 just the right half.
        DeviceId[] devices = [DeviceId.KeyboardRight, DeviceId.Gamepad0, DeviceId.Gamepad1];
        for (var g = 0; g < guests; g++)
        {
            menu.Host.Input.Device(devices[g]).TapCatch();
            menu.Host.Tick();
        }

        var card = menu.Find("PartyLobby").Transform.Find("Card")!;
        var shown = new Dictionary<SquashLine.Game.Faces.FaceColor.FaceColors, string>();
        for (var n = 1; n <= PartySeat.MostSeats; n++)
        {
            var row = card.Find("Seat" + n)!;
            // P1 adds one to the guests: with 1 guest, rows 1 and 2 show a joined colour and rows
            // 3 and 4 the free text. Stripping the fixed prefix from the free text leaves the bare
            // colour word, so both kinds compare alike below.
            shown[PartySeat.ColorOf(n)] = n <= guests + 1
                ? row.Find("Joined/Colour")!.GameObject.GetComponent<TextLabel>()!.Text
                : row.Find("Empty/Join")!.GameObject.GetComponent<TextLabel>()!.Text.Replace("free: a bot plays ", string.Empty, StringComparison.Ordinal);
        }

        Start(menu);
        foreach (var (color, word) in shown)
        {
            // The word is checked against the look the started match really gave the colour, so
            // lobby and match must arrive at the same choice from the same seed.
            Assert.Equal(Match.SeenColour.Of(GameHandler.Instance!.LookOf(color)!.Color), word);
        }
    }

    [Fact]
    public void PLAY_after_a_party_plays_the_lone_players_match_with_bots_in_the_guests_colours()
    {
        using var menu = new MenuFixture(prepareStore: engine =>
        {
            Profile(engine);
            PartySession.Begin(engine, [new PartySeat(1, Purple, DeviceId.KeyboardLeft, "Ann"), new PartySeat(2, Yellow, DeviceId.KeyboardRight, "Bo")]);
        });
        menu.Settle();
        menu.Click(menu.Find("SaveButton").GetComponent<Button>()!);
        // The scene change takes some frames; the loop stops at the match or after 600 ticks, and
        // the assertion below then reports a match that never came.
        for (var i = 0; i < 600 && menu.Engine.Scenes.ActiveScene?.Name != MatchScene.Name; i++)
        {
            menu.Host.Tick();
        }

        menu.Host.Tick();
        Assert.Equal(MatchScene.Name, menu.Engine.Scenes.ActiveScene?.Name);
        Assert.Null(PartySession.Find(menu.Engine));
        Assert.Null(menu.Engine.Find("Player P2"));
        Assert.IsType<AIController>(menu.Find("Bot Yellow").GetComponent<AIController>());
        Assert.Null(menu.Find("Player").GetComponent<Controller>()!.Device);
    }

    /// <summary>
    /// Stores a finished profile before the menu is built. The name is the one P1's row shows,
    /// which is why the seat lists begin with Ann.
    /// </summary>
    private static void Profile(SquashLine.Engine.GameEngine engine)
    {
        engine.Store.SetString(StoreKeys.PlayerName, "Ann");
        engine.Store.SetInt(StoreKeys.SetProfile, 1);
    }

    /// <summary>
    /// Presses the lobby's start button and waits at most 600 ticks for the match scene. The extra
    /// tick after its arrival lets the new scene run a frame before callers look up contestants.
    /// </summary>
    private static void Start(MenuFixture menu)
    {
        menu.Click(menu.Find("PartyLobby").Transform.Find("Card/Start")!.GameObject.GetComponent<Button>()!);
        for (var i = 0; i < 600 && menu.Engine.Scenes.ActiveScene?.Name != MatchScene.Name; i++)
        {
            menu.Host.Tick();
        }

        Assert.Equal(MatchScene.Name, menu.Engine.Scenes.ActiveScene?.Name);
        menu.Host.Tick();
    }
}
