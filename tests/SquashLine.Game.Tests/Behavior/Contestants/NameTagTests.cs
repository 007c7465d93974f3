/*
 * Checks what is shown around a contestant: the name on its plate, where the plate sits on the
 * screen, the ring around a carried face and the heading of the tag. Name and heading tests start
 * a whole match, while the plate and ring tests use an arena in which contestants can be placed by
 * hand. After a change the host runs a frame or two, and only then are the results read. The plate
 * tests compare positions in canvas units, which HeadPoint works out from the camera for the tag
 * that Tag finds.
 */
using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class NameTagTests
{
    [Fact]
    public void The_purple_tag_shows_the_stored_name_and_every_bot_tag_a_different_name_from_the_pool()
    {
        // The name goes into the store through prepareStore, so that it is there before the frames
        // run and the plates are read.
        using var match = new MatchFixture(prepareStore: e => e.Store.SetString(StoreKeys.PlayerName, "Ada"));
        match.Host.RunFrames(2);
        var tags = match.Engine.FindObjectsOfType<PlayerHandler>();

        Assert.Equal(4, tags.Count);
        Assert.Equal("Ada", tags.Single(t => t.FaceColors == Purple).NameText!.Text);
        var botNames = tags.Where(t => t.FaceColors != Purple).Select(t => t.NameText!.Text).ToList();
        Assert.Equal(3, botNames.Distinct().Count());
        Assert.All(botNames, n => Assert.Contains(n, GameHandler.DefaultNames));
        // AIName is compared over all four contestants, the purple one included, whereas the check
        // above covers only the texts of the three bots.
        Assert.Equal(4, tags.Select(t => t.AIName).Distinct().Count());
    }

    [Fact]
    public void With_no_name_stored_the_players_plate_says_you_and_shows()
    {
        using var match = new MatchFixture();
        match.Host.RunFrames(2);
        var tag = match.Engine.FindObjectsOfType<PlayerHandler>().Single(t => t.FaceColors == Purple);

        Assert.Equal(PlayerHandler.NoNameText, tag.NameText!.Text);
        // The text sits below the plate's image, so the image is looked up through the parents. It
        // must be enabled, or the words would stand without their plate.
        Assert.True(tag.NameText.GameObject.GetComponentInParent<SquashLine.Engine.UI.Image>()!.Enabled);
    }

    [Fact]
    public void Plates_of_contestants_standing_close_do_not_cover_each_other()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        var bot = arena.Bot(Blue);
        // Out of play, so that the bot does not set off on its own from the spot it is given next.
        bot.PlayerDeath = true;
        ContestantArena.Place(player, new Vector3(-4f, -0.4f, 0f), Vector3.UnitZ);
        ContestantArena.Place(bot, new Vector3(-3.8f, -0.4f, 0.1f), Vector3.UnitZ);
        arena.Match.Host.RunFrames(2);

        var plates = arena.Match.Engine.FindObjectOfType<PlateSpacer>()!.Plates;
        // Hidden plates are left out, since they cover nothing on the screen.
        var rects = plates.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.ScreenRect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so plates that merely touch pass: with one ending at X 100 and the next
                // starting at 100, 100 < 100 is false.
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"plates {a} and {b} overlap");
            }
        }
    }

    /// <summary>
    /// The bot stands 0.1 to the side and at three depths, two on one side of the player and one on
    /// the other, so that the order in depth is not what decides the result.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    public void A_plate_that_makes_way_rises_and_never_slides_down_over_the_figures(float behind)
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Blue);
        bot.PlayerDeath = true;
        ContestantArena.Place(arena.Player, new Vector3(-4f, -0.4f, 0f), Vector3.UnitZ);
        ContestantArena.Place(bot, new Vector3(-3.9f, -0.4f, behind), Vector3.UnitZ);
        arena.Match.Host.RunFrames(2);

        foreach (var tag in new[] { Tag(arena.Player), Tag(bot) })
        {
            var head = HeadPoint(arena, tag);
            // Y grows upward here, so a plate may sit at its head or higher. The 0.01 absorbs
            // rounding.
            Assert.True(tag.Plate!.AnchoredPosition.Y >= head.Y - 0.01f, $"{tag.Color}'s plate at {tag.Plate.AnchoredPosition} sits below its head at {head}");
        }
    }

    [Fact]
    public void Two_contestants_side_by_side_keep_their_plates_in_place_as_they_shuffle()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Blue);
        bot.PlayerDeath = true;
        var player = arena.Player;
        ContestantArena.Place(player, new Vector3(-4f, -0.4f, 0f), Vector3.UnitZ);
        ContestantArena.Place(bot, new Vector3(-3.2f, -0.4f, 0.03f), Vector3.UnitZ);
        arena.Match.Host.RunFrames(2);
        // Both orders are noted before the shuffle: which head is higher and which plate is on
        // top. Afterwards the first must have flipped and the second must not. Without the check
        // on the heads, the test would also pass if the move had changed nothing.
        var botHeadHigher = HeadPoint(arena, Tag(bot)).Y > HeadPoint(arena, Tag(player)).Y;
        var botPlateOnTop = Tag(bot).Plate!.AnchoredPosition.Y > Tag(player).Plate!.AnchoredPosition.Y;

        // A step a few centimetres the other way turns which head is higher, by a hair.
        ContestantArena.Place(bot, new Vector3(-3.2f, -0.4f, -0.03f), Vector3.UnitZ);
        arena.Match.Host.RunFrames(2);
        Assert.NotEqual(botHeadHigher, HeadPoint(arena, Tag(bot)).Y > HeadPoint(arena, Tag(player)).Y);

        Assert.Equal(botPlateOnTop, Tag(bot).Plate!.AnchoredPosition.Y > Tag(player).Plate!.AnchoredPosition.Y);
    }

    private static ScreenTag Tag(Contestant who) => who.GetComponentInChildren<ScreenTag>()!;

    // Where the tag's head puts its plate, in the plates' canvas units.
    private static Vector2 HeadPoint(ContestantArena arena, ScreenTag tag)
    {
        var camera = SquashLine.Engine.Rendering.Camera.GetMain(arena.Match.Engine)!;
        var screen = camera.WorldToScreenPoint(tag.Transform.Position);
        // The camera gives screen pixels while AnchoredPosition is in canvas units, so the scale
        // is divided out. At a scale of 1.5, a head at pixel 300 lies at 200. The tag must already
        // have its plate and canvas.
        var scale = tag.Plate!.Canvas!.ScaleFactor;
        return new Vector2(screen.X / scale, screen.Y / scale);
    }

    [Fact]
    public void A_carried_face_gets_a_bright_ring_turned_to_the_camera_that_goes_when_the_face_leaves_the_hand()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Red);
        var rim = bot.GetComponent<CarryRim>()!;
        var ring = rim.Ring!;
        arena.Match.Host.Tick();
        Assert.False(ring.Enabled);

        // Setting Target by hand stands in for a catch, so the ring is tested without the grab and
        // its timing.
        bot.Target = arena.HeldFace(Red, bot.TargetBallPosition!.Position).GameObject;
        arena.Match.Host.Tick();
        Assert.True(ring.Enabled);
        var toCamera = Vector3.Normalize(arena.Match.Find("Main Camera").Transform.Position - ring.Transform.Position);
        // The ring's axis is its local Y turned into world space. Either end may point at the
        // camera, hence the absolute value, and 0.99 allows about 8 degrees of error.
        var axis = Vector3.Transform(Vector3.UnitY, ring.Transform.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(axis, toCamera)) > 0.99f, $"ring axis {axis}, camera {toCamera}");

        bot.Target = null;
        arena.Match.Host.Tick();
        Assert.False(ring.Enabled);
    }

    /// <summary>
    /// The offset gives the yaw: +X is 90 degrees and -Z is 180. The third case repeats the second
    /// with the target 40 higher and expects the same 90, so height must not tilt the tag.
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
