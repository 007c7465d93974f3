/*
 * Checks the player's side of catching and throwing, from key, stick or button press to sound,
 * label and score, along with its dust, its props and the option that hands it to a bot. Most
 * tests hold a face in front of a placed player, wait until sight has picked it up, trigger a
 * catch and read the outcome after set times. The interface and the score board are reached
 * through static instances, so they are read only once the test's arena exists. The waits depend
 * on one another: shortening one can move a later assertion to the wrong side of a change.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class PlayerTests
{
    private static readonly Vector3 Spot = new(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);

    [Fact]
    public void After_a_grab_the_button_rests_disabled_for_three_quarters_of_a_second_then_throws_and_comes_back_as_catch()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        // Read after the arena is built, so that the instance belongs to this test's match.
        var ui = UIHandler.Instance!;
        var button = ui.CatchButton!.GetComponent<Button>()!;
        var label = ui.CatchButton.GetComponentInChildren<TextLabel>()!;
        var graphic = ui.CatchGraphics!.GetComponent<Image>()!;
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var face = arena.HeldFace(Blue, Spot + new Vector3(0f, 1f, 1.5f));
        // Sight is rescanned five times a second, so 0.25 s is enough for one scan to list the
        // face before the button is pressed.
        arena.Match.Host.RunFor(0.25);

        button.Press();
        arena.Match.Host.RunFor(0.35);
        Assert.Same(face.GameObject, player.Target);
        Assert.False(button.Interactable);
        // This brings the time since the press to 0.95 s, and the next run to 1.15 s. The face was
        // in hand by 0.35 s, so a rest of 0.75 s that starts at the grab ends by 1.10 s, between
        // the two readings.
        arena.Match.Host.RunFor(0.6);
        Assert.False(button.Interactable);
        Assert.Equal("CATCH", label.Text);
        arena.Match.Host.RunFor(0.2);
        Assert.True(button.Interactable);
        Assert.Equal("THROW", label.Text);
        Assert.Equal(ui.ThrowColor, graphic.Color);

        button.Press();
        arena.Match.Host.RunFor(0.45);
        Assert.Null(player.Target);
        Assert.Equal("CATCH", label.Text);
        Assert.Equal(ui.CatchColor, graphic.Color);
    }

    [Fact]
    public void The_grab_and_the_release_play_their_sounds_at_a_volume_drawn_from_three_quarters_to_nineteen_twentieths()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var volumes = new List<float>();
        for (var round = 0; round < 4; round++)
        {
            ContestantArena.Place(player, Spot, Vector3.UnitZ);
            arena.HeldFace(Yellow, Spot + new Vector3(0f, 1f, 1.5f));
            arena.Match.Host.RunFor(0.25);
            // Earlier sounds are dropped, so that the list compared below holds just this round's
            // catch and throw, in that order.
            arena.Match.Sounds.Clear();
            // Called directly and not through the button, which would still be resting when the
            // second call comes 0.5 s later. The first call grabs the face and the second lets it
            // go.
            player.Catching();
            arena.Match.Host.RunFor(0.5);
            player.Catching();
            arena.Match.Host.RunFor(0.5);
            var played = arena.Match.Sounds.Played();
            Assert.Equal(["Catch", "Throw"], played.Select(p => p.ClipName));
            volumes.AddRange(played.Select(p => p.Volume));
            arena.Match.Host.RunFor(0.5);
        }

        Assert.All(volumes, v => Assert.InRange(v, 0.75f, 0.95f));
        // Four rounds give eight volumes. A fixed volume would yield one distinct value and one
        // draw shared by a round's two sounds at most four, so more than four shows that the
        // sounds are drawn separately.
        Assert.True(volumes.Distinct().Count() > 4);
    }

    [Fact]
    public void The_walking_dust_starts_with_any_deflection_of_the_stick_and_stops_in_the_step_it_is_released()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, -Vector3.UnitX);
        var dust = player.WalkEffects!;
        var host = arena.Match.Host;
        host.Tick(0.02);
        Assert.False(dust.IsEmitting);

        // Only a twentieth of full deflection, to show that the dust has no dead zone of that
        // size. The release below is given a single step, so a delayed stop would fail.
        host.Input.SetAxis(InputState.Vertical, 0.05f);
        host.Tick(0.02);
        Assert.True(dust.IsEmitting);

        host.Input.SetAxis(InputState.Vertical, 0f);
        host.Tick(0.02);
        Assert.False(dust.IsEmitting);
    }

    [Fact]
    public void With_the_bot_player_option_a_bot_brain_drives_the_purple_contestant()
    {
        using var match = new MatchFixture(botPlayer: true);
        match.RunCountdown();
        var purple = match.Find("Player");
        // The brain replaces the keyboard controller on the same object. Having both would let two
        // drivers move one contestant.
        Assert.Null(purple.GetComponent<Controller>());
        Assert.Equal(Purple, purple.GetComponent<AIController>()!.FaceColors);
        var start = purple.Transform.Position;
        // The farthest it gets, not where it is at the end: a bot may walk out to a face and be back by then.
        var farthest = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            match.Host.Tick();
            farthest = MathF.Max(farthest, System.Numerics.Vector3.Distance(start, purple.Transform.Position));
        }

        Assert.True(farthest > 0.5f, $"the purple contestant got only {farthest} m from its start in 3 s");
    }

    [Fact]
    public void A_press_of_E_Enter_or_the_gamepad_south_button_presses_the_catch_button_only_while_it_can_be_pressed()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var button = UIHandler.Instance!.CatchButton!.GetComponent<Button>()!;
        foreach (var key in new[] { Key.E, Key.Enter, Key.GamepadSouth })
        {
            Assert.False(player.IsCatching);
            arena.Match.Host.Input.TapKey(key);
            arena.Match.Host.Tick();
            Assert.True(player.IsCatching, key.ToString());
            // Time for the empty catch to run out, as the next key in the loop starts by checking
            // that IsCatching is down again.
            arena.Match.Host.RunFor(1.0);
        }

        button.Interactable = false;
        arena.Match.Host.Input.TapKey(Key.E);
        arena.Match.Host.Tick();
        Assert.False(player.IsCatching);
    }

    /// <summary>
    /// The stored index is paired with the one expected to be shown. No position equals -1, so for
    /// a stored 9 each prop must be hidden.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, -1)]
    public void The_player_wears_only_the_prop_stored_as_selected(int stored, int shown)
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetInt(StoreKeys.SelectedPropIndex, stored));
        match.Host.Tick();
        var player = match.Find("Player").GetComponent<Controller>()!;

        // Keeps the loop from passing on an empty or very short list, where it would check little
        // or nothing.
        Assert.True(player.Props.Length >= 6);
        for (var i = 0; i < player.Props.Length; i++)
        {
            Assert.Equal(i == shown, player.Props[i].ActiveSelf);
        }
    }

    [Fact]
    public void Through_the_stick_and_a_tap_on_the_catch_button_the_player_catches_a_face_and_throws_it_into_the_purple_zone()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var host = arena.Match.Host;
        var zone = arena.Match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == Purple);
        var zoneAt = zone.Transform.Position with { Y = 0f };
        // Points from the zone toward the world origin along the floor. For a zone at (-6, 0, 0)
        // it is (1, 0, 0). A zone at the origin would give no direction at all.
        var inward = Vector3.Normalize(-zoneAt with { Y = 0f });
        var player = arena.Player;
        // Near the zone with its back to it, a purple face held in front.
        ContestantArena.Place(player, zoneAt + (inward * 3.4f), inward);
        arena.HeldFace(Purple, player.Transform.Position + (inward * 1.2f) + new Vector3(0f, 1f, 0f));
        var button = UIHandler.Instance!.CatchButton!.GetComponent<Button>()!;
        var tap = button.RectTransform.ScreenRect.Center;
        host.RunFor(0.25);

        Tap(host, tap);
        host.RunFor(1.0);
        Assert.True(player.Target is not null, $"tap at {tap}, button {button.RectTransform.ScreenRect}, catching {player.IsCatching}");

        // Turn round on the stick toward the zone, then let go.
        host.Input.SetAxis(InputState.Horizontal, -inward.X);
        // The two axes map to world X and Z, so negating inward drives the player back toward the
        // zone. It also walks while it turns, which shortens the 3.4 units left to the throw.
        host.Input.SetAxis(InputState.Vertical, -inward.Z);
        host.RunFor(1.0);
        host.Input.SetAxis(InputState.Horizontal, 0f);
        host.Input.SetAxis(InputState.Vertical, 0f);
        host.RunFor(0.2);
        // A dot product above 0.95 means within about 18 degrees of the zone, so a bad turn is
        // reported here and not as a missing score.
        Assert.True(Vector3.Dot(player.Transform.Forward, -inward) > 0.95f, $"facing {player.Transform.Forward}, zone side {-inward}");

        Tap(host, tap);
        host.RunFor(2.0);

        var board = ScoreHandler.Instance!;
        // Both the number and its text are checked, since the score could change without the board
        // being redrawn.
        Assert.Equal(25f, board.PurpleAI);
        Assert.Equal("25", board.PurpleText!.Text);
    }

    /// <summary>
    /// A tap needs two ticks, one that sees the pointer go down and one that sees it come up. The
    /// position is set first, so that the press lands on the button.
    /// </summary>
    private static void Tap(SquashLine.Engine.App.HeadlessHost host, Vector2 at)
    {
        host.Input.PointerPosition = at;
        host.Input.SetPointerButton(true);
        host.Tick();
        host.Input.SetPointerButton(false);
        host.Tick();
    }
}
