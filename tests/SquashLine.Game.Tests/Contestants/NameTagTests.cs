/*
 * Checks the name tags over the contestants in the real match scene: which name each one shows,
 * and how it turns toward a target. MatchFixture runs prepareStore before it loads the scene, so a
 * player name stored there is in place when the tags are set up; two frames then run before the
 * tags are read.
 */
using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Contestants;

public sealed class NameTagTests
{
    [Fact]
    public void The_purple_tag_shows_the_stored_name_and_every_bot_tag_a_different_name_from_the_pool()
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetString(StoreKeys.PlayerName, "Ada"));
        match.Host.RunFrames(2);
        var tags = match.Engine.FindObjectsOfType<PlayerHandler>();

        Assert.Equal(4, tags.Count);
        Assert.Equal("Ada", tags.Single(t => t.FaceColors == Purple).NameText!.Text);
        var botNames = tags.Where(t => t.FaceColors != Purple).Select(t => t.NameText!.Text).ToList();
        Assert.Equal(3, botNames.Distinct().Count());
        Assert.All(botNames, n => Assert.Contains(n, GameHandler.DefaultNames));
        Assert.Equal(4, tags.Select(t => t.AIName).Distinct().Count());
    }

    /// <summary>
    /// Yaw is measured from +Z toward +X, so an offset of (0, 0, -5) gives 180 degrees and (3, 0,
    /// 0) gives 90. Raising the target by 40 must leave 90 unchanged, which shows that height does
    /// not tilt the tag.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(3f, 0f, 0f, 90f)]
    [InlineData(3f, 40f, 0f, 90f)]
    public void A_tag_turns_squarely_toward_its_target_about_the_vertical_only(float x, float y, float z, float yaw)
    {
        using var match = new MatchFixture();
        match.Host.RunFrames(2);
        var tag = match.Engine.FindObjectsOfType<PlayerHandler>()[0];
        var target = match.Engine.CreateObject("Target").Transform;
        target.Position = tag.Transform.Position + new Vector3(x, y, z);
        tag.TargetDirection(target);

        var expected = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        Assert.True(MathUtil.Angle(expected, tag.Transform.Rotation) < 0.01f);

        // Straight above: no horizontal direction, the heading stays.
        target.Position = tag.Transform.Position + new Vector3(0f, 5f, 0f);
        tag.TargetDirection(target);
        Assert.True(MathUtil.Angle(expected, tag.Transform.Rotation) < 0.01f);
    }
}
