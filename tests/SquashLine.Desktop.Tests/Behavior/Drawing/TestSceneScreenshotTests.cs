/*
 * Checks one saved screenshot of the test scene by sampling pixels around chosen points. The
 * TestSceneShot fixture runs the game once for the class, and the tests take the same image from
 * it through RequireImage. TestSceneView builds the scene headless and projects a world point to
 * the pixel where it should appear, so the window's picture is compared with the engine's own
 * camera maths. ScreenColour then measures what was drawn there.
 */
using System.Numerics;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Desktop.TestScene;
using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.Tests.Behavior.Drawing;

/// <summary>
/// The test scene drawn in a real window: a picture that is not blank, with each object's colour where the
/// engine's camera puts it (so +X is on the right and faces are not inside out), sky above, a lit floor, and the
/// title's light text.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TestSceneScreenshotTests(TestSceneShot shot) : IClassFixture<TestSceneShot>
{
    /// <summary>
    /// Positions are split into three floats here and joined into a Vector3 again in the theory;
    /// the name serves the failure message.
    /// </summary>
    public static TheoryData<string, float, float, float, Color> Objects => new()
    {
        { "big box (left)", TestSceneLayout.BoxPosition.X, TestSceneLayout.BoxPosition.Y, TestSceneLayout.BoxPosition.Z, TestSceneLayout.BoxRed },
        { "sphere", TestSceneLayout.SpherePosition.X, TestSceneLayout.SpherePosition.Y, TestSceneLayout.SpherePosition.Z, TestSceneLayout.SphereBlue },
        { "capsule", TestSceneLayout.CapsulePosition.X, TestSceneLayout.CapsulePosition.Y, TestSceneLayout.CapsulePosition.Z, TestSceneLayout.CapsuleYellow },
        { "cylinder (right)", TestSceneLayout.CylinderPosition.X, TestSceneLayout.CylinderPosition.Y, TestSceneLayout.CylinderPosition.Z, TestSceneLayout.CylinderPurple },
    };

    [WindowFact]
    public void The_screenshot_is_a_full_window_picture_and_not_blank()
    {
        // This has to come before Run! is read: when the fixture made no run, Run and Image are
        // both null, and this throws first with a readable message.
        var image = shot.RequireImage();

        Assert.True(shot.Run!.ExitCode == 0, shot.Run.ToString());
        Assert.Equal((TestSceneView.Width, TestSceneView.Height), (image.Width, image.Height));
        // A window that was merely cleared would hold one colour covering all of it; here the
        // commonest colour must stay under a quarter, 230,400 of the 921,600 pixels.
        Assert.True(image.DistinctColours() >= 200, $"only {image.DistinctColours()} colours");
        Assert.True(image.CommonestColourShare() < 0.25, $"one colour covers {image.CommonestColourShare():P0} of the window");
    }

    [WindowTheory]
    [MemberData(nameof(Objects))]
    public void Each_object_shows_its_colour_where_the_camera_puts_it(string name, float x, float y, float z, Color expected)
    {
        var image = shot.RequireImage();
        var at = TestSceneView.ScreenPoint(new Vector3(x, y, z));

        var seen = ScreenColour.MeanAround(image, at);

        // Both halves are needed: a nearly grey patch can still lean toward the right hue, so the
        // saturation floor rejects it.
        Assert.True(ScreenColour.HueMatch(seen, expected) > 0.85f && ScreenColour.Saturation(seen) > 40f, $"the {name} at {at} looks {seen}");
    }

    [WindowFact]
    public void A_ball_hidden_behind_the_wall_shows_through_it_in_its_flat_colour_and_the_rest_of_the_wall_stays_white()
    {
        var image = shot.RequireImage();
        var ball = ScreenColour.MeanAround(image, TestSceneView.ScreenPoint(TestSceneLayout.HiddenBallPosition));
        // The offset moves the sample away from the ball, so this reads bare wall and not the
        // show-through colour.
        var wall = ScreenColour.MeanAround(image, TestSceneView.ScreenPoint(TestSceneLayout.WallPosition + new Vector3(0.65f, 0.5f, -0.15f)));

        Assert.True(ScreenColour.HueMatch(ball, TestSceneLayout.ShowThroughGreen) > 0.85f && ScreenColour.Saturation(ball) > 40f, $"the hidden ball shows as {ball}");
        Assert.True(ScreenColour.Saturation(wall) < 25f && wall.X > 150f, $"the wall beside it looks {wall}");
    }

    [WindowFact]
    public void The_sky_is_blue_above_and_the_floor_a_lit_grey_below()
    {
        var image = shot.RequireImage();
        // A fixed pixel near the top edge, not a projected point: screen Y counts down from the
        // top, as ScreenPoint also returns it.
        var sky = ScreenColour.MeanAround(image, new Vector2(200f, 12f));
        var floor = ScreenColour.MeanAround(image, TestSceneView.ScreenPoint(new Vector3(-5f, 0f, -4f)));

        Assert.True(ScreenColour.HueMatch(sky, TestSceneLayout.Sky) > 0.9f && sky.Z > 150f, $"the sky looks {sky}");
        // The open range rejects a floor left black as well as one washed out to white.
        Assert.True(ScreenColour.Saturation(floor) < 25f && floor.X is > 90f and < 240f, $"the floor looks {floor}");
    }

    [WindowFact]
    public void The_title_is_written_in_light_text_that_covers_part_of_its_rectangle()
    {
        var share = ScreenColour.LightShare(shot.RequireImage(), TestSceneLayout.TitleRect, 225);

        // Too small a share means the text is missing; too large a share means the rectangle is
        // filled instead of written in.
        Assert.InRange(share, 0.05, 0.6);
    }
}
