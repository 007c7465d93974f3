/*
 * Measures the results screen in screen pixels at several window sizes, scores and interface
 * scales, and fails where two parts meet or one leaves the window. The window is sized before the
 * match ends, then the tests run on until the columns have grown and read the rectangles through
 * Rect. The last test stops during the interlude instead and projects points of the 3D stage
 * through the main camera. Interface rectangles have their origin at the top left with Y growing
 * downward, so a larger Y is lower on the screen.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Party;
using SquashLine.Game.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Results;

/// <summary>What the results screen shows stays clear of its banner, whatever the window and the scores.</summary>
public sealed class ResultsLayoutTests
{
    /// <summary>
    /// Three seats for four colours: Red has no person behind it. Both party tests begin their
    /// session with these seats.
    /// </summary>
    private static readonly PartySeat[] ThreePeople =
    [
        new(1, Purple, DeviceId.KeyboardLeft, "Ann"),
        new(2, Yellow, DeviceId.KeyboardRight, "Bo"),
        new(3, Blue, DeviceId.Gamepad0, "Cy"),
    ];

    [Theory]
    [InlineData(800, 600, Purple)]
    [InlineData(800, 600, Red)]
    [InlineData(1280, 720, Purple)]
    [InlineData(1920, 1080, Blue)]
    public void The_winners_badge_on_the_tallest_column_stays_under_the_banner_and_on_the_screen(int width, int height, FaceColor.FaceColors winner)
    {
        using var match = new MatchFixture();
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        // 350 points aim the column at a height of 100, past the point where it stops growing, so
        // no higher score could lift the badge further.
        match.EndWith((winner, 350f));
        match.RunToResults();
        // Six seconds are 360 frames, more than the roughly 240 a column needs from near zero to
        // its stop, so the badge is measured at its highest.
        match.Host.RunFor(6.0);

        var banner = Rect(match, "ResultsCanvas/Banner");
        var badge = Rect(match, $"ResultsCanvas/Plates/Plate {winner}/Winner");
        // Transform.Find also returns objects that are switched off, so having a rectangle does
        // not prove that the badge shows. This asks the engine for an active one.
        Assert.True(match.Engine.Find("Winner") is not null, "the winner's badge should show");
        Assert.True(badge.Y >= banner.YMax, $"the badge {badge} meets the banner {banner} at {width}x{height}");
        Assert.True(badge.Y >= 0f && badge.YMax <= height, $"the badge {badge} leaves the {width}x{height} screen");
        // The name is checked for Purple alone, the player's colour, whose plate carries the
        // stored name.
        if (winner == Purple)
        {
            var name = Rect(match, "ResultsCanvas/Plates/Plate Purple/Name");
            Assert.True(name.Y >= banner.YMax, $"the player's name {name} meets the banner {banner}");
        }
    }

    [Theory]
    [InlineData(800, 600, 50f)]
    [InlineData(1024, 768, 50f)]
    [InlineData(1280, 720, 50f)]
    [InlineData(800, 600, 350f)]
    [InlineData(1920, 1080, 350f)]
    public void Neighbouring_score_plates_stand_apart_on_any_window(int width, int height, float top)
    {
        using var match = new MatchFixture(prepareStore: engine => PartySession.Begin(engine, ThreePeople));
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        // Yellow and Blue share one score, so their columns end level and their plates cannot
        // avoid each other by height. At 50 Red leads with 75; at 350 the two tie far above the
        // rest.
        match.EndWith((Purple, 25f), (Yellow, top), (Blue, top), (Red, 75f));
        match.RunToResults();
        match.Host.RunFor(6.0);

        // Sorted by left edge, so each pair in the loop stands side by side on the screen,
        // whatever order the colours have on the podium.
        var plates = new[] { Purple, Yellow, Blue, Red }.Select(c => Rect(match, $"ResultsCanvas/Plates/Plate {c}")).OrderBy(r => r.X).ToList();
        for (var i = 1; i < plates.Count; i++)
        {
            var (a, b) = (plates[i - 1], plates[i]);
            // Two rectangles meet when they overlap on both axes. The comparisons are strict, so a
            // plate ending at x 200 and one starting at x 200 do not meet.
            var meet = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
            Assert.False(meet, $"plates {a} and {b} meet at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(800, 600, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_party_tally_and_the_banner_do_not_meet(int width, int height, float uiScale)
    {
        using var match = new MatchFixture(prepareStore: engine =>
        {
            // The scale is set together with the party in the preparation step, so that the match
            // and its results are built with it already in force.
            engine.UI.Scale = uiScale;
            PartySession.Begin(engine, ThreePeople);
        });
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        match.EndWith((Purple, 50f), (Yellow, 75f));
        match.RunToResults();
        match.Host.RunFor(2.0);

        var banner = Rect(match, "ResultsCanvas/Banner");
        var tally = Rect(match, "ResultsCanvas/PartyTally");
        var meet = tally.X < banner.XMax && banner.X < tally.XMax && tally.Y < banner.YMax && banner.Y < tally.YMax;
        Assert.False(meet, $"PARTY WINS {tally} meets MATCH COMPLETE! {banner} at {width}x{height}, {uiScale:P0}");
        Assert.True(tally.X >= 0f && tally.Y >= 0f, $"the tally {tally} leaves the screen");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void As_the_camera_settles_on_the_stage_it_is_whole_in_view_and_its_plinths_clear_of_times_up(int width, int height)
    {
        using var match = new MatchFixture();
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        match.EndWith((Red, 25f));
        // The glide ends 1.95 s into the interlude, the results show at 2 s.
        match.Host.RunFor(ResultsAnimation.StartWinnerTime + ResultsAnimation.GlideLength + 0.02);
        Assert.False(match.Engine.Find("LevelCompleted") is not null, "the results should not show yet");

        var camera = SquashLine.Engine.Rendering.Camera.GetMain(match.Engine)!;
        var words = new[] { "GameCompletes/Badge", "GettingData/Strip", "GettingData/Counting" }
            .Select(path => match.Find("Canvas").Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect)
            .ToList();
        // With Y growing downward, the largest bottom edge belongs to the lowest of the three
        // words.
        var lowestWord = words.Max(r => r.YMax);
        foreach (var side in new[] { -1f, 1f })
        {
            var rim = camera.WorldToScreenPoint(ResultsScreen.StageOrigin + new Vector3(side * ResultsContent.StageRadius, ResultsContent.StageHeight, 0f));
            Assert.True(rim.X >= 0f && rim.X <= width, $"the stage's rim at x {rim.X} is cut by the {width}x{height} window's side");
        }

        foreach (var x in ResultsScreen.PodiumX)
        {
            foreach (var side in new[] { -0.55f, 0.55f })
            {
                var top = ResultsScreen.StageOrigin + new Vector3(x + side, ResultsContent.StageHeight + ResultsContent.PlinthHeight, 0f);
                var p = camera.WorldToScreenPoint(top);
                // The camera measures Y from the bottom of the window and the interface from the
                // top. In a window 720 high, a point at 500 from the bottom becomes 220 from the
                // top.
                var screen = new Vector2(p.X, height - p.Y);
                // A margin of 3 % is kept on each side: at a width of 800 the edge has to lie
                // between 24 and 776.
                Assert.True(screen.X > 0.03f * width && screen.X < 0.97f * width, $"a plinth's edge at {screen} is cut by the {width}x{height} window's side");
                Assert.True(screen.Y > lowestWord, $"a plinth's top at {screen} lies under the end panel's words (down to {lowestWord})");
            }
        }
    }

    /// <summary>
    /// Needs the results screen to be showing already. A missing screen or path throws with its
    /// name, which tells more than a null reference would.
    /// </summary>
    private static UiRect Rect(MatchFixture match, string path)
    {
        var screen = match.Engine.Find("LevelCompleted") ?? throw new InvalidOperationException("no results screen");
        var found = screen.Transform.Find(path) ?? throw new InvalidOperationException($"no {path}");
        return found.GameObject.GetComponent<RectTransform>()!.ScreenRect;
    }
}
