/*
 * Checks the marks drawn over catch zones by comparing their screen rectangles with zone positions
 * projected through the main camera. The popup test places a face in a zone by hand and looks at
 * the result in several window sizes. The badge test looks once during the countdown and again
 * after play has begun.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Tests.Behavior.Match;

/// <summary>What the screen says over the catch zones: the "+25" where a face landed, the player's own zone at the start.</summary>
public sealed class ZoneMarkTests
{
    [Theory]
    [InlineData(1280, 720, FaceColor.FaceColors.Blue)]
    [InlineData(800, 600, FaceColor.FaceColors.Red)]
    [InlineData(1024, 600, FaceColor.FaceColors.Yellow)]
    public void The_score_popup_rises_over_the_zone_the_face_landed_in_and_stays_on_the_screen(int width, int height, FaceColor.FaceColors color)
    {
        using var match = new MatchFixture(seed: 4);
        match.Engine.Screen.Width = width;
        match.Engine.Screen.Height = height;
        match.RunCountdown();
        // Spawning is stopped so that no other face can score and raise a popup over a different
        // zone.
        match.StopSpawning();
        var zone = match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == color);
        var face = match.SpawnFace(color, zone.Transform.Position + new Vector3(0f, 0.8f, 0f));
        face.IsTaken = true;
        // A kinematic body is not moved by gravity or collisions, so the face stays where it was
        // put, 0.8 above the zone's origin.
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
        match.Host.Tick(0.02);
        match.Host.Tick(0.02);

        var popup = match.Engine.Find("ScorePopup(Clone)")!.GetComponent<RectTransform>()!.ScreenRect;
        var at = Camera.GetMain(match.Engine)!.WorldToScreenPoint(zone.Transform.Position);
        // Camera Y runs upwards and UI Y downwards, hence the subtraction from the height.
        var zoneOnScreen = new Vector2(at.X, height - at.Y);
        // The allowed distance grows with the window: a quarter of the height is 180 pixels at 720
        // and 150 at 600.
        Assert.True(Vector2.Distance(popup.Center, zoneOnScreen) < height * 0.25f, $"popup at {popup.Center}, zone at {zoneOnScreen}");
        Assert.True(popup.X >= 0f && popup.XMax <= width && popup.Y >= 0f && popup.YMax <= height, $"popup {popup} leaves the {width}x{height} screen");
    }

    [Fact]
    public void The_players_own_zone_is_pointed_out_during_the_countdown_and_the_badge_goes_soon_after_go()
    {
        using var match = new MatchFixture(seed: 7);
        // One second is still within the countdown, while the badge is up.
        match.Host.RunFor(1.0);
        var badge = match.Find("YourZone").GetComponent<RectTransform>()!;
        var purple = match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == FaceColor.FaceColors.Purple);
        var at = Camera.GetMain(match.Engine)!.WorldToScreenPoint(purple.Transform.Position);

        var rect = badge.ScreenRect;
        Assert.True(MathF.Abs(rect.Center.X - at.X) < 40f, $"badge at {rect.Center}, zone at {at}");
        // YMax is the badge's lower edge, since UI Y grows downwards; a smaller value than the
        // zone's flipped Y means higher on the screen. The 720 is the window height this test
        // relies on.
        Assert.True(rect.YMax < 720f - at.Y, "the badge sits above the zone");

        match.RunCountdown();
        match.Host.RunFor(3.5);
        Assert.Null(match.Engine.Find("YourZone"));
    }
}
