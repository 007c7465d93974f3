/*
 * Checks who controls which contestant in a party match: two people on their own devices, a bot
 * standing in for a person whose device is gone, and a party of one that must equal the lone
 * player's game. The two-person tests share an arena built by a helper, which begins the party
 * before the match exists and parks the remaining bots. Inputs are set on a device, the host runs
 * for some seconds, and positions, scores or hands are compared. Sticks and axes keep their value
 * until reset, so each step clears the last one's input first.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Tests.Behavior.Contestants;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Party;

public sealed class PartyMatchTests
{
    [Fact]
    public void In_a_two_person_match_each_device_moves_only_its_own_contestant_and_the_untaken_colours_stay_bots()
    {
        using var arena = TwoPeople();
        var (p1, p2) = (arena.Player, Guest(arena));
        Assert.Equal((Purple, DeviceId.KeyboardLeft, true), (p1.FaceColors, p1.Device!.Value, p1.OwnsCatchButton));
        Assert.Equal((Yellow, DeviceId.KeyboardRight, false), (p2.FaceColors, p2.Device!.Value, p2.OwnsCatchButton));
        // The guest's contestant carries a bot controller as well, switched off while the person
        // plays; the unplugging test relies on it to take over.
        Assert.False(p2.GameObject.GetComponent<AIController>()!.Enabled);
        Assert.Equal(Blue, arena.Bot(Blue).FaceColors);
        Assert.Equal(Red, arena.Bot(Red).FaceColors);
        Assert.Null(arena.Bot(Red).GetComponent<Controller>());
        Assert.Equal("Bo", p2.GetComponentInChildren<PlayerHandler>()!.NameText!.Text);
        var input = arena.Match.Host.Input;

        var (at1, at2) = (p1.Transform.Position, p2.Transform.Position);
        input.Device(DeviceId.KeyboardRight).Stick = new Vector2(0f, 1f);
        arena.Match.Host.RunFor(1.0);
        // Moving means more than 0.5 units along the pushed axis, standing still means less than
        // 0.05 in any direction, which leaves room for slight drift.
        Assert.True(p2.Transform.Position.Z - at2.Z > 0.5f, $"P2 went from {at2} to {p2.Transform.Position}");
        Assert.True(Vector3.Distance(at1, p1.Transform.Position) < 0.05f, $"P1 went from {at1} to {p1.Transform.Position}");

        input.Device(DeviceId.KeyboardRight).Stick = Vector2.Zero;
        // The shared axes serve the lone player's game. With both sticks at rest, any walking here
        // would come from them.
        input.SetAxis(InputState.Horizontal, 1f);
        (at1, at2) = (p1.Transform.Position, p2.Transform.Position);
        arena.Match.Host.RunFor(0.5);
        Assert.True(Vector3.Distance(at1, p1.Transform.Position) < 0.05f, "the lone player's axes move nobody in a party");
        Assert.True(Vector3.Distance(at2, p2.Transform.Position) < 0.05f, "the lone player's axes move nobody in a party");

        input.SetAxis(InputState.Horizontal, 0f);
        input.Device(DeviceId.KeyboardLeft).Stick = new Vector2(-1f, 0f);
        arena.Match.Host.RunFor(1.0);
        Assert.True(at1.X - p1.Transform.Position.X > 0.5f, $"P1 went from {at1} to {p1.Transform.Position}");
        Assert.True(Vector3.Distance(at2, p2.Transform.Position) < 0.05f, $"P2 went from {at2} to {p2.Transform.Position}");

        // The on-screen joystick, which only the mouse reaches, is P1's.
        input.Device(DeviceId.KeyboardLeft).Stick = Vector2.Zero;
        var joystick = arena.Match.Engine.JoystickArea!;
        // The joystick needs both the drag flag and a value. A value of -1 on its second axis
        // walks P1 towards smaller Z, hence the start minus the end below.
        joystick.IsDragged = true;
        joystick.Value = new Vector2(0f, -1f);
        (at1, at2) = (p1.Transform.Position, p2.Transform.Position);
        arena.Match.Host.RunFor(1.0);
        joystick.IsDragged = false;
        Assert.True(at1.Z - p1.Transform.Position.Z > 0.5f, $"P1 went from {at1} to {p1.Transform.Position} on the joystick");
        Assert.True(Vector3.Distance(at2, p2.Transform.Position) < 0.05f, $"P2 went from {at2} to {p2.Transform.Position}");
    }

    [Fact]
    public void Both_people_catch_faces_of_any_colour_with_their_own_catch_button_and_each_face_scores_for_its_colour()
    {
        using var arena = TwoPeople();
        var (p1, p2) = (arena.Player, Guest(arena));

        // P1 scores a red face in the red zone, P2 (Yellow) a yellow face in the yellow zone.
        CatchAndScore(arena, p1, DeviceId.KeyboardLeft, Red);
        CatchAndScore(arena, p2, DeviceId.KeyboardRight, Yellow);

        var board = ScoreHandler.Instance!;
        // Points follow the face's colour, not the catcher: P1 is Purple and threw the red face,
        // so Red has 25 and Purple stays at 0.
        Assert.Equal((25f, 25f, 0f, 0f), (board.RedAI, board.YellowAI, board.PurpleAI, board.BlueAI));
        Assert.Equal((1, 1), (p1.FacesThrown, p2.FacesThrown));
    }

    [Fact]
    public void A_person_whose_device_goes_is_played_by_a_bot_that_carries_on_and_gets_the_contestant_back_at_a_press()
    {
        using var arena = TwoPeople();
        var p2 = Guest(arena);
        var seat = p2.GetComponent<HumanSeat>()!;
        var bot = p2.GetComponent<AIController>()!;
        var device = arena.Match.Host.Input.Device(DeviceId.KeyboardRight);
        var host = arena.Match.Host;
        var face = arena.HeldFace(Yellow, p2.Transform.Position + (p2.Transform.Forward * 1.2f) + new Vector3(0f, 1f, 0f));
        host.RunFor(0.25);
        device.TapCatch();
        host.RunFor(1.0);
        // The face must be in P2's hands before the device goes, otherwise the handover below
        // would have nothing to pass on.
        Assert.Same(face.GameObject, p2.Target);

        device.Connected = false;
        host.Tick();
        // One tick is enough for the whole handover: the person's controller is off, and the bot
        // holds the very same face object instead of dropping it.
        Assert.True(seat.BotPlaying);
        Assert.False(p2.Enabled);
        Assert.True(bot.BallInHand);
        Assert.Same(face.GameObject, bot.Target);
        Assert.Same(bot, seat.Hands);
        // Exactly one log entry is expected; the lines are passed along so that a failure shows
        // what was logged.
        Assert.True(1 == host.Log.Count(SquashLine.Engine.App.LogLevel.Info, "P2 (Bo) has no device"), string.Join("\n", host.Log.Lines));
        // The bot plays on: it carries the face to a throw point and throws it.
        host.RunFor(8.0);
        // The throw counts on the bot's controller, since that is the one in charge when the face
        // leaves the hand.
        Assert.Equal(1, bot.FacesThrown);

        // A press on a device that is still gone changes nothing; back and pressed, the person plays again.
        device.PressOther();
        host.Tick();
        Assert.True(seat.BotPlaying);
        device.Connected = true;
        device.TapCatch();
        host.Tick();
        Assert.False(seat.BotPlaying);
        Assert.True(p2.Enabled);
        Assert.False(p2.IsCatching, "the press that brings the person back does not also catch");
        var at = p2.Transform.Position;
        // Away from the line, whichever side of it the bot left the contestant on.
        var away = MathF.Sign(at.X);
        device.Stick = new Vector2(away, 0f);
        host.RunFor(1.0);
        Assert.True((p2.Transform.Position.X - at.X) * away > 0.5f, $"P2 went from {at} to {p2.Transform.Position}");
    }

    [Fact]
    public void One_person_in_a_party_session_plays_the_lone_players_match_exactly()
    {
        var alone = PlayScripted(prepare: null);
        // The seat names a gamepad, yet the script drives the shared axes and the E key. The
        // results can match only if a party of one still listens to the lone player's controls.
        var seated = PlayScripted(engine => PartySession.Begin(engine, [new PartySeat(1, Purple, DeviceId.Gamepad0, "Ann")]));
        Assert.Equal(alone, seated);
    }

    /// <summary>
    /// Plays twelve scripted seconds on a fixed seed and returns the scores and every contestant's
    /// name, position and face counts as one string, so that a single comparison covers the whole
    /// outcome.
    /// </summary>
    private static string PlayScripted(Action<GameEngine>? prepare)
    {
        using var match = new MatchFixture(seed: 31, prepare);
        match.RunCountdown();
        var input = match.Host.Input;
        for (var second = 0; second < 12; second++)
        {
            // Horizontal steps through -1, 0, 1 and vertical alternates 1 and -0.5, so the pair
            // repeats after six seconds and runs through twice.
            input.SetAxis(InputState.Horizontal, (second % 3) - 1);
            input.SetAxis(InputState.Vertical, (second % 2 == 0) ? 1f : -0.5f);
            input.TapKey(Key.E);
            match.Host.RunFor(1.0);
        }

        var board = ScoreHandler.Instance!;
        var state = $"{board.PurpleAI} {board.YellowAI} {board.BlueAI} {board.RedAI}";
        foreach (var who in match.Engine.FindObjectsOfType<Contestant>())
        {
            state += $" | {who.GameObject.Name} {who.Transform.Position} {who.FacesCaught}/{who.FacesThrown}";
        }

        return state;
    }

    /// <summary>
    /// Seats Ann and Bo and takes Blue and Red out of play: both bots are flagged dead and set at X
    /// 6.5, Red at Z 7 and Blue at Z -6. The tick at the end lets the match run a frame with them
    /// there.
    /// </summary>
    private static ContestantArena TwoPeople()
    {
        var arena = new ContestantArena(prepareStore: engine => PartySession.Begin(engine,
        [
            new PartySeat(1, Purple, DeviceId.KeyboardLeft, "Ann"),
            new PartySeat(2, Yellow, DeviceId.KeyboardRight, "Bo"),
        ]));
        foreach (var color in new[] { Blue, Red })
        {
            var bot = arena.Bot(color);
            bot.PlayerDeath = true;
            ContestantArena.Place(bot, new Vector3(6.5f, 0f, color == Red ? 7f : -6f), Vector3.UnitZ);
        }

        arena.Match.Host.Tick();
        return arena;
    }

    private static Controller Guest(ContestantArena arena) => arena.Match.Find("Player P2").GetComponent<Controller>()!;

    /// <summary>Near the colour's zone with its back to it, a face of the colour held in front: catch, turn, throw.</summary>
    private static void CatchAndScore(ContestantArena arena, Controller who, DeviceId id, SquashLine.Game.Faces.FaceColor.FaceColors color)
    {
        var host = arena.Match.Host;
        var device = host.Input.Device(id);
        // Single also demands that the arena has exactly one zone of the colour, and throws
        // otherwise.
        var zone = arena.Match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == color);
        var zoneAt = zone.Transform.Position with { Y = 0f };
        // Points from the zone to the arena's origin, with the height removed so it stays level.
        // For a zone at X 8, Z 0 it is (-1, 0, 0): the contestant stands at X 4.6 facing the
        // origin, and the face waits at X 3.4, one unit up.
        var inward = Vector3.Normalize(-zoneAt);
        ContestantArena.Place(who, zoneAt + (inward * 3.4f), inward);
        arena.HeldFace(color, who.Transform.Position + (inward * 1.2f) + new Vector3(0f, 1f, 0f));
        host.RunFor(0.25);
        device.TapCatch();
        host.RunFor(1.0);
        // Stops here with the contestant's name if the catch failed, rather than leaving a
        // puzzling score for the caller to find.
        Assert.True(who.Target is not null, $"{who.GameObject.Name} grabbed nothing");

        // The stick's two axes map to world X and Z, so the negated direction turns the contestant
        // round to face the zone.
        device.Stick = new Vector2(-inward.X, -inward.Z);
        host.RunFor(1.0);
        device.Stick = Vector2.Zero;
        host.RunFor(0.2);
        // With a face in hand the same button throws. The two seconds after it give the face time
        // to reach the zone and score before the caller reads the board.
        device.TapCatch();
        host.RunFor(2.0);
    }
}
