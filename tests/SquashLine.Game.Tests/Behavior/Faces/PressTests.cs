/*
 * Plays headless matches through MatchFixture to check what the press does with what reaches it:
 * counting squashes, colouring its two decals, spawning effects and pumping. The squash, crate and
 * fade tests first run the countdown, stop the spawner and clear the line, in that order, so that
 * no stray face disturbs the count or the colours. The pumping test leaves the spawner on, because
 * it needs faces still under way when the clock ends.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Faces;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Faces;

public sealed class PressTests
{
    [Fact]
    public void Each_squash_paints_the_newest_decal_in_the_face_s_colour_and_hands_the_last_colour_to_the_previous_decal()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        ClearLine(match);
        var press = PressHandler.Instance!;
        var newest = Decal(press.SplashProjector!);
        var previous = Decal(press.PreviousProjector!);
        // Until the first squash the decals are fully transparent, so the press looks clean.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), newest.Color);

        var red = match.Director.RedMaterials!.Color;
        RideIntoPress(match, match.SpawnFace(Red, new Vector3(-0.8f, 0.95f, 3.5f)));
        Assert.Equal(1, press.SquashedCount);
        AssertSameRgb(red, newest.Color);
        Assert.True(newest.Color.A > 0.9f);
        // The older decal receives what the newest one showed before this squash, which was still
        // clear; only the second squash passes red on.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), previous.Color);
        var splash = match.Engine.Find("SplashEffects(Clone)")!;
        Assert.Equal(PressHandler.SplashHeight, splash.Transform.Position.Y, 4);
        AssertSameRgb(red, splash.GetComponent<SpriteRenderer>()!.Color);
        Assert.NotNull(match.Engine.Find("FaceDeathEffects(Clone)"));

        var blue = match.Director.BlueMaterials!.Color;
        RideIntoPress(match, match.SpawnFace(Blue, new Vector3(0.8f, 1.6f, 3.5f)));
        Assert.Equal(2, press.SquashedCount);
        AssertSameRgb(blue, newest.Color);
        AssertSameRgb(red, previous.Color);
        // The two faces ride at heights 0.95 and 1.6, yet the splash is expected at one fixed
        // height, not at the face's own.
        Assert.Equal(PressHandler.SplashHeight, match.Engine.Find("SplashEffects(Clone)")!.Transform.Position.Y, 4);
    }

    [Fact]
    public void Something_that_is_not_a_face_hitting_the_press_changes_nothing()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        ClearLine(match);
        var press = PressHandler.Instance!;
        var crate = match.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 2.2f, SquashLine.Game.Match.MatchScene.PressZ + 0.3f);
        // The crate has a collider and a body like any solid thing but no FaceHandler, which is
        // what sets it apart for the press.
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        crate.AddComponent<Rigidbody>();

        match.Host.RunFor(1.5);

        Assert.True(crate.IsAlive);
        Assert.Equal(0, press.SquashedCount);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), Decal(press.SplashProjector!).Color);
        Assert.Null(match.Engine.Find("SplashEffects(Clone)"));
    }

    [Fact]
    public void After_the_clock_runs_out_the_press_pumps_until_the_last_face_is_gone()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.Host.RunFor(4);
        var pump = PressHandler.Instance!.PressAnimator!;
        Assert.True(pump.GetBool("IsStart"));
        var ram = pump.Transform.Find("Ram")!;
        var heights = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            match.Host.Tick();
            heights.Add(ram.LocalPosition.Y);
        }

        // Samples 90 ticks and compares the extremes, so the check does not depend on where in its
        // stroke the ram was at the start.
        Assert.True(heights.Max() - heights.Min() > 1f, "the ram pumps while faces come");
        // Cuts the clock to almost nothing, so the next two frames end the match while faces are
        // still on the line.
        match.Director.TimerLeft = 0.01f;
        match.Host.RunFrames(2);
        Assert.True(match.Director.GameCompleted);

        var faces = new List<FaceHandler>();
        var stoppedWithFacesLeft = false;
        for (var i = 0; i < 60 * 8; i++)
        {
            match.Host.Tick();
            match.Engine.FindObjectsOfType(faces);
            // Checked on every tick and latched, so even one tick with the pump off and a face
            // left fails the test. The list is refilled each time and ends up holding the last
            // tick's faces.
            stoppedWithFacesLeft |= faces.Count > 0 && !pump.GetBool("IsStart");
        }

        Assert.False(stoppedWithFacesLeft);
        Assert.Empty(faces);
        Assert.False(pump.GetBool("IsStart"));
    }

    /// <summary>
    /// The rows fit a loss of 0.4 alpha per second down to a floor of 0.25: 1 - 0.4 × 1.875 = 0.25,
    /// and 0.6 - 0.4 × 0.5 = 0.4. A decal that starts below the floor, at 0.2, is not raised to it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.875, 0.25f)]
    [InlineData(1f, 5.0, 0.25f)]
    [InlineData(0.6f, 0.5, 0.4f)]
    [InlineData(0.2f, 3.0, 0.2f)]
    public void A_decal_fades_to_a_quarter_alpha_and_stays_there(float startAlpha, double seconds, float expected)
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        match.StopSpawning();
        ClearLine(match);
        var decal = Decal(PressHandler.Instance!.SplashProjector!);
        decal.Color = new Color(0.9f, 0.2f, 0.3f, startAlpha);

        // Steps of 0.005 seconds change alpha by about 0.002 each, so stopping a tick early or
        // late stays within the 0.01 tolerance.
        match.Host.RunFor(seconds, 0.005);

        Assert.InRange(decal.Color.A, expected - 0.01f, expected + 0.01f);
        AssertSameRgb(new Color(0.9f, 0.2f, 0.3f), decal.Color);
    }

    /// <summary>
    /// Hands out the projector's own material, so colours read later show the press's changes and a
    /// colour set by a test takes effect.
    /// </summary>
    private static Material Decal(SquashLine.Engine.Scene.GameObject holder) =>
        holder.GetComponentInChildren<DecalProjector>()!.Material!;

    /// <summary>
    /// Call it after StopSpawning, or new faces could appear behind the ones removed here.
    /// </summary>
    private static void ClearLine(MatchFixture match)
    {
        foreach (var face in match.Engine.FindObjectsOfType<FaceHandler>())
        {
            match.Engine.Destroy(face.GameObject);
        }
    }

    /// <summary>
    /// Puts the face straight into its Ending stage and ticks until it is destroyed. The limit of
    /// 300 ticks of 0.02 seconds, 6 simulated seconds, turns a face that never arrives into a
    /// failure, not an endless loop.
    /// </summary>
    private static void RideIntoPress(MatchFixture match, FaceHandler face)
    {
        face.CurrentStages = FaceHandler.Stages.Ending;
        for (var i = 0; i < 300 && face.GameObject.IsAlive; i++)
        {
            match.Host.Tick(0.02);
        }

        Assert.False(face.GameObject.IsAlive, "the face should reach the press");
    }

    /// <summary>
    /// Leaves alpha out, because a decal starts fading as soon as it is painted.
    /// </summary>
    private static void AssertSameRgb(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
