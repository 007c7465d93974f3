/*
 * Checks the results screen after a match with chosen scores: who celebrates, what the plates say,
 * how the bars grow and where the buttons stand. Most tests set the scores with EndWith, go
 * through the interlude with RunToResults and then run further frames, since the bars start to
 * move only after that handover. One test stops earlier, as soon as ResultHandler.Instance exists,
 * to watch the time before it. Purple is the player's colour throughout.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Results;

public sealed class ResultScreenTests
{
    private static readonly FaceColor.FaceColors[] All = [Red, Yellow, Purple, Blue];

    /// <summary>
    /// A tie crowns each colour that shares the top score, so Red and Blue at 75 both win. With no
    /// scores the four colours tie at 0 and all are crowned.
    /// </summary>
    public static TheoryData<(FaceColor.FaceColors Color, float Score)[], FaceColor.FaceColors[]> Finals => new()
    {
        // Scores in the order they were reached, and who is crowned.
        { [(Red, 100), (Blue, 50), (Yellow, 25)], [Red] },
        { [(Red, 75), (Blue, 75)], [Red, Blue] },
        { [], [Red, Yellow, Purple, Blue] },
        { [(Purple, 75), (Yellow, 50)], [Purple] },
    };

    [Theory]
    [MemberData(nameof(Finals))]
    public void Every_colour_with_the_leading_score_celebrates_and_the_players_score_is_paid(
        (FaceColor.FaceColors Color, float Score)[] scores, FaceColor.FaceColors[] winners)
    {
        using var match = new MatchFixture();
        match.EndWith(scores);
        var results = match.RunToResults();
        match.Host.RunFor(1.0);

        foreach (var color in All)
        {
            var crowned = Array.IndexOf(winners, color) >= 0;
            // Comparing the two booleans tests both directions at once: a winner that stays still
            // fails, and so does a loser that celebrates.
            Assert.True(crowned == results.Celebrates(color), $"{color} should {(crowned ? string.Empty : "not ")}celebrate");
            Assert.True(crowned == results.Burst(color).IsPlaying, $"{color}'s burst should {(crowned ? string.Empty : "not ")}play");
            var badge = results.Transform.Find("ResultsCanvas/Plates/Plate " + color + "/Winner")!.GameObject;
            Assert.True(crowned == badge.ActiveSelf, $"{color}'s plate should {(crowned ? string.Empty : "not ")}say WIN!");
        }

        // The store started empty: the balance is the player's score, and nothing when the player scored nothing.
        Assert.Equal(results.PurpleScore, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Ada", "Ada")]
    public void The_players_plate_says_you_once_with_the_stored_name_under_it(string stored, string shown)
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetString(StoreKeys.PlayerName, stored));
        match.EndWith((Red, 25));
        var results = match.RunToResults();

        // The enum value turns into its name when joined to the string, which gives the path
        // "Plate Purple". Renaming a colour would therefore break this lookup.
        var plate = results.Transform.Find("ResultsCanvas/Plates/Plate " + Purple)!;
        Assert.Equal("YOU", plate.Find("You/Label")!.GameObject.GetComponent<Engine.UI.TextLabel>()!.Text);
        Assert.Equal(shown, plate.Find("Name")!.GameObject.GetComponent<Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void The_scores_show_in_two_digits_and_figures_and_bars_wear_their_colours_looks()
    {
        using var match = new MatchFixture();
        match.EndWith((Red, 100), (Blue, 50), (Yellow, 25));
        var results = match.RunToResults();
        var director = match.Director;

        // The texts are read in the order red, yellow, purple, blue, not in the order of scoring.
        // Two digits is a minimum: 0 becomes "00", while 100 keeps its three.
        Assert.Equal(["100", "25", "00", "50"], new[] { results.RedText!.Text, results.YellowText!.Text, results.PurpleText!.Text, results.BlueText!.Text });
        foreach (var color in All)
        {
            var look = director.LookOf(color);
            Assert.NotNull(look);
            // Same asks for the one material object, not an equal one, so figure and bar have to
            // share the look the director dealt to the colour.
            Assert.Same(look, results.Figure(color).GetComponentInChildren<Renderer>()!.SharedMaterial);
            Assert.Same(look, results.Bar(color).GameObject.GetComponent<Renderer>()!.SharedMaterial);
        }
    }

    [Fact]
    public void A_bar_grows_smoothly_toward_the_score_over_three_and_a_half()
    {
        using var match = new MatchFixture();
        match.EndWith((Red, 100), (Blue, 50), (Yellow, 25));
        var results = match.RunToResults();
        var bar = results.Bar(Red);
        var before = bar.LocalScale;

        match.Host.Tick();
        // The target for 100 points is 100 / 3.5 = 28.57. At 60 frames a second a frame covers
        // 0.75 / 60 = 0.0125 of the remaining gap, so the steps shrink as the bar rises.
        var step = bar.LocalScale.Y - before.Y;
        // One frame moves the height 0.75 × frame time of the way to the target.
        Assert.Equal((100f / 3.5f - before.Y) * 0.75f / 60f, step, 3);
        Assert.Equal(before.X, bar.LocalScale.X);
        Assert.Equal(before.Z, bar.LocalScale.Z);

        // After 900 frames 0.9875 to the power 900, about 0.00001 of the gap, is left, so the
        // heights match their targets to one decimal. Purple scored nothing, so its target is 0.
        match.Host.RunFor(15);
        Assert.Equal(28.57f, bar.LocalScale.Y, 1);
        Assert.Equal(50f / 3.5f, results.Bar(Blue).LocalScale.Y, 1);
        Assert.True(results.Bar(Purple).LocalScale.Y < 0.01f);
    }

    [Fact]
    public void A_bar_stops_in_the_first_frame_it_reaches_95()
    {
        using var match = new MatchFixture();
        // The target is 350 / 3.5 = 100, which lies beyond the stop at 95. A score with a target
        // below 95 would never reach the stop.
        match.EndWith((Purple, 350));
        var results = match.RunToResults();
        var bar = results.Bar(Purple);
        var last = bar.LocalScale.Y;
        var frames = 0;
        // From a height near zero it takes about 240 frames to cover 95 % of the way. The limit of
        // 1200 frames ends the loop if the bar never gets there, and the range check then fails.
        while (last < ResultHandler.BarStop && frames++ < 60 * 20)
        {
            match.Host.Tick();
            Assert.True(bar.LocalScale.Y > last, "a bar under 95 keeps growing");
            last = bar.LocalScale.Y;
        }

        Assert.InRange(last, 95f, 100f);
        // The comparison has no tolerance: a bar that crept on toward 100 by even a small step
        // would fail.
        match.Host.RunFor(3);
        Assert.Equal(last, bar.LocalScale.Y);
    }

    [Fact]
    public void Before_the_interlude_hands_over_the_bars_stand_still_while_the_figures_already_celebrate()
    {
        using var match = new MatchFixture();
        match.EndWith((Red, 100), (Blue, 50));
        match.RunUntil(() => ResultHandler.Instance is not null, "the results screen should show during the interlude");
        var results = ResultHandler.Instance!;
        var start = results.Bar(Red).LocalScale;
        var frames = 0;
        var celebratedEarly = false;

        while (!results.ShowResults)
        {
            match.Host.Tick();
            frames++;
            // Asked again after the tick, because the handover can happen within it, and from then
            // on the bars are free to move.
            if (!results.ShowResults)
            {
                Assert.Equal(start, results.Bar(Red).LocalScale);
                // The flag collects over the frames: one frame with both the winning pose and the
                // burst is enough, as the celebration need not start with the screen.
                celebratedEarly |= results.Celebrates(Red) && results.Burst(Red).IsPlaying;
            }
        }

        Assert.True(frames > 10, "the results should show well before the interlude ends");
        Assert.True(celebratedEarly, "the winner should celebrate before the bars move");
        match.Host.Tick();
        Assert.True(results.Bar(Red).LocalScale.Y > start.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void MENU_the_coins_and_PLAY_AGAIN_stand_side_by_side_without_meeting_on_any_window(int width, int height)
    {
        using var match = new MatchFixture();
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        match.EndWith([(Purple, 25)]);
        match.RunToResults();
        match.Host.RunFor(1.0);

        var menu = RectTransform.GetOrAdd(match.Engine.Find("Menu")!).ScreenRect;
        var coins = RectTransform.GetOrAdd(match.Engine.Find("Coins")!).ScreenRect;
        var again = RectTransform.GetOrAdd(match.Engine.Find("PlayAgain")!).ScreenRect;
        // The three are compared from left to right, and edges may touch. Together with the next
        // check this keeps the whole row within the window's width.
        Assert.True(menu.XMax <= coins.XMin && coins.XMax <= again.XMin, $"MENU {menu}, coins {coins}, PLAY AGAIN {again} at {width}x{height}");
        Assert.True(again.XMax <= width && menu.XMin >= 0f);
    }
}
