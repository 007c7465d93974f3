/*
 * Checks which faces a contestant's field of view lists, and how it turns an angle into a
 * direction. Most tests place a contestant looking along +Z, hold faces at known offsets, run a
 * tick of zero length and call FindVisibleTargets themselves, so the result does not hang on the
 * scan timer. One test leaves the scanning to the running match to check its rhythm. The limits
 * are tried one at a time: angle, blocker, colour and whether a face is taken.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class SightConeTests
{
    private static readonly Vector3 Spot = new(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);

    [Fact]
    public void A_face_exactly_on_the_edge_of_the_cone_is_not_listed_and_one_just_inside_is()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var sight = player.GetComponent<FieldOfView>()!;
        var face = arena.HeldFace(Yellow, Spot + new Vector3(1.5f, 0f, 1.5f));
        arena.Match.Host.Tick(0);
        // Measured from where the face really is, not assumed to be 45 degrees, because the edge
        // test leaves no room for rounding.
        var angle = MathUtil.Angle(Vector3.UnitZ, Vector3.Normalize(face.Transform.Position - Spot));

        sight.viewAngle = angle * 2f;
        sight.FindVisibleTargets();
        Assert.Empty(sight.visibleTargets);

        // viewAngle spans the whole cone, half on either side of the heading. At about 45 degrees
        // the edge needs 90, and the extra 0.1 moves it out by just 0.05 on the face's side.
        sight.viewAngle = (angle * 2f) + 0.1f;
        sight.FindVisibleTargets();
        Assert.Equal([face.Transform], sight.visibleTargets);
    }

    [Fact]
    public void A_face_behind_a_sight_blocker_is_not_listed_even_inside_the_radius_and_the_angle()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var sight = player.GetComponent<FieldOfView>()!;
        arena.HeldFace(Purple, Spot + new Vector3(0f, 0.5f, 2.5f));
        var wall = arena.Match.Engine.CreateObject("Screen");
        // The layer is what makes the box block sight. It stands 1.2 ahead, between the contestant
        // and the face at 2.5.
        wall.Layer = MatchScene.SightBlockerLayer;
        wall.Transform.Position = Spot + new Vector3(0f, 0.5f, 1.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.1f);
        arena.Match.Host.Tick(0);

        sight.FindVisibleTargets();
        Assert.Empty(sight.visibleTargets);

        // With the wall gone the same face is listed, which proves that the wall hid it and not
        // its distance or angle.
        wall.SetActive(false);
        arena.Match.Host.Tick(0);
        sight.FindVisibleTargets();
        Assert.Single(sight.visibleTargets);
    }

    [Fact]
    public void A_bot_lists_only_faces_of_its_own_colour_while_the_player_lists_every_untaken_face_once()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var bot = arena.Bot(Yellow);
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        ContestantArena.Place(bot, Spot + new Vector3(0.3f, 0f, 0f), Vector3.UnitZ);
        var yellow = arena.HeldFace(Yellow, Spot + new Vector3(-0.4f, 0.8f, 2f));
        var blue = arena.HeldFace(Blue, Spot + new Vector3(0.6f, 0.8f, 2f));
        var taken = arena.HeldFace(Purple, Spot + new Vector3(0f, 0.8f, 2.5f));
        // Placed in plain view like the others, so only this flag can keep it off the player's
        // list.
        taken.IsTaken = true;
        // A second collider on the yellow face: still one entry.
        yellow.GameObject.AddComponent<SphereCollider>().Radius = 0.2f;
        arena.Match.Host.Tick(0);

        var playerSight = player.GetComponent<FieldOfView>()!;
        var botSight = bot.GetComponent<FieldOfView>()!;
        playerSight.FindVisibleTargets();
        botSight.FindVisibleTargets();

        // The count catches a face listed twice, which the Contains checks would miss: yellow has
        // two colliders and must still appear once.
        Assert.Equal(2, playerSight.visibleTargets.Count);
        Assert.Contains(yellow.Transform, playerSight.visibleTargets);
        Assert.Contains(blue.Transform, playerSight.visibleTargets);
        Assert.Equal([yellow.Transform], botSight.visibleTargets);
    }

    [Fact]
    public void A_face_thirty_degrees_aside_and_ten_up_is_inside_a_ninety_degree_cone()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var sight = player.GetComponent<FieldOfView>()!;
        sight.viewAngle = 90f;
        var yaw = 30f * MathUtil.Deg2Rad;
        var pitch = 10f * MathUtil.Deg2Rad;
        // A unit vector built from yaw and pitch, so the face ends up exactly 2 units away.
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var face = arena.HeldFace(Red, Spot + (dir * 2f));
        arena.Match.Host.Tick(0);

        // The angle is taken in space, not just sideways: cos 30 * cos 10 is about 0.853, which is
        // 31.5 degrees. That is well inside the 45 on either side.
        Assert.InRange(MathUtil.Angle(Vector3.UnitZ, dir), 31.4f, 31.6f);
        sight.FindVisibleTargets();
        Assert.Equal([face.Transform], sight.visibleTargets);
    }

    [Fact]
    public void Sight_is_rescanned_five_times_a_second_and_a_face_taken_by_another_drops_out_by_the_next_scan()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var sight = player.GetComponent<FieldOfView>()!;
        var face = arena.HeldFace(Blue, Spot + new Vector3(0f, 0.8f, 2f));
        // Just over the 0.2 s between scans, so at least one scan falls within the run. The same
        // wait after the face is taken gives the list one scan to drop it.
        arena.Match.Host.RunFor(0.21);
        Assert.Single(sight.visibleTargets);

        face.IsTaken = true;
        arena.Match.Host.RunFor(0.21);
        Assert.Empty(sight.visibleTargets);
    }

    /// <summary>
    /// Angle 0 is +Z and 90 is +X. A global angle ignores the heading, as the last case shows with
    /// 45. A local one is added to it: 90 + 90 is 180, which gives (0, 0, -1).
    /// </summary>
    [Theory]
    [InlineData(90f, true, 0f, 1f, 0f)]
    [InlineData(0f, false, 90f, 1f, 0f)]
    [InlineData(90f, false, 90f, 0f, -1f)]
    [InlineData(-90f, true, 45f, -1f, 0f)]
    public void A_direction_from_an_angle_is_global_or_added_to_the_heading(float angle, bool global, float heading, float x, float z)
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        player.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        var dir = player.GetComponent<FieldOfView>()!.DirFromAngle(angle, global);

        Assert.Equal(x, dir.X, 4);
        Assert.Equal(0f, dir.Y);
        Assert.Equal(z, dir.Z, 4);
    }
}
