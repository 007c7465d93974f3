/*
 * Checks the aiming help shown to the person by comparing what ThrowGuide predicts with what the
 * simulation then does. A typical test parks the bots, lets Carry put a caught face in the
 * player's hands, reads the guide, throws with Catching and runs the match on. Predictions have to
 * be read before the throw, because the guide's rings change or go once the face leaves the hands.
 * The remaining tests cover the ring round a catchable face, the name plate that fades, the end of
 * the match, and what bots lack.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

/// <summary>The person's guide: where a carried face comes down, whether that throw scores, and which face a press catches.</summary>
public sealed class ThrowGuideTests
{
    /// <summary>
    /// A place on the floor on the negative X side, used where the exact spot relative to a zone
    /// does not matter.
    /// </summary>
    private static readonly Vector3 Spot = new(-4.5f, MatchScene.FloorY, -1f);

    /// <summary>
    /// The facings run along both floor axes and at a slant; all have length one (0.36 + 0.64 = 1
    /// for the last).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.6f, -0.8f)]
    public void The_landing_ring_lies_where_the_face_thrown_now_comes_to_rest(float x, float z)
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var facing = new Vector3(x, 0f, z);
        var face = Carry(arena, player, Spot, facing, Red);
        var guide = player.GetComponent<ThrowGuide>()!;
        Assert.True(guide.HasLanding);
        Assert.True(guide.Marker!.GameObject.ActiveInHierarchy);
        // Kept before the throw, since the marker is expected to be hidden once the face has left
        // the hands.
        var marked = guide.Landing;
        Assert.True(Vector3.Distance(marked, guide.Marker.Transform.Position) < 0.05f);

        player.Catching();
        var rest = RestPoint(arena, face);

        // Only the floor plane is compared, within 0.12, so a small difference in height cannot
        // fail the test.
        Assert.True(Vector2.Distance(new Vector2(marked.X, marked.Z), new Vector2(rest.X, rest.Z)) < 0.12f, $"marked {marked}, the face came to rest at {rest}");
        Assert.False(guide.Marker.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The cases give the distance from the middle of the purple zone and the degrees turned away
    /// from it: straight from 2.6 scores, straight from 4.2 does not, and from 2.6 turned by 40 the
    /// aim passes about 1.7 to the side of the middle.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 0f, true)]
    [InlineData(4.2f, 0f, false)]
    [InlineData(2.6f, 40f, false)]
    public void The_ring_turns_green_exactly_when_the_throw_scores(float distance, float aside, bool scores)
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var zone = arena.Match.Engine.FindObjectsOfType<CatchHandler>().Single(z => z.FaceColor == Purple);
        // The collider's centre is in the zone's own space, so it is turned into a world position
        // before distances are measured from it.
        var middle = zone.Transform.TransformPoint(zone.GetComponent<BoxCollider>()!.Center);
        // Points from the zone's middle towards the arena's origin along the floor. The player
        // stands that way from the zone and aims back along it, turned by the aside angle about
        // the vertical axis.
        var inward = Vector3.Normalize(new Vector3(-middle.X, 0f, -middle.Z));
        var from = new Vector3(middle.X, MatchScene.FloorY, middle.Z) + (inward * distance);
        var aim = Vector3.Transform(-inward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, aside * MathF.PI / 180f));
        Carry(arena, player, from, aim, Purple);
        var guide = player.GetComponent<ThrowGuide>()!;
        // Prediction, ring colour and score are all taken before the press; afterwards the guide
        // no longer describes this throw.
        var predicted = guide.WillScore;
        var look = guide.MarkerLook!.Color;
        var before = ScoreHandler.Instance!.PurpleAI;

        player.Catching();
        arena.Match.Host.RunFor(2.5);

        // The real score is the yardstick: it must rise exactly in the scoring case, and the
        // prediction and colour are then held to the same answer.
        Assert.Equal(scores, ScoreHandler.Instance.PurpleAI > before);
        Assert.Equal(scores, predicted);
        Assert.Equal(scores ? guide.Scoring : guide.Plain, look);
    }

    [Fact]
    public void The_ring_round_a_face_marks_the_one_a_press_catches_and_goes_once_the_hands_are_full()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var guide = player.GetComponent<ThrowGuide>()!;
        // The two faces mirror each other at 0.6 to either side, so neither is nearer. The test
        // therefore takes whichever comes first in the field of view's list instead of expecting
        // left or right.
        var left = arena.HeldFace(Blue, Spot + new Vector3(-0.6f, 1f, 1.4f));
        var right = arena.HeldFace(Yellow, Spot + new Vector3(0.6f, 1f, 1.4f));
        // Gives the field of view time to notice both faces; the count below stops the test early
        // if it has not.
        arena.Match.Host.RunFor(0.25);
        var sight = player.GetComponent<FieldOfView>()!.visibleTargets;
        Assert.Equal(2, sight.Count);

        var outlined = guide.Outlined;
        Assert.Same(sight[0], outlined);
        Assert.True(guide.Outline!.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(guide.Outline.Transform.Position, outlined!.Position) < 1e-4f);

        player.Catching();
        arena.Match.Host.RunFor(0.5);

        // The outlined face must be the very one the press caught, which ties the guide's choice
        // to the controller's.
        Assert.Same(outlined.GameObject, player.Target);
        Assert.Null(guide.Outlined);
        Assert.False(guide.Outline.GameObject.ActiveInHierarchy);
        Assert.Contains(outlined, new[] { left.Transform, right.Transform });
    }

    [Fact]
    public void A_name_plate_over_the_landing_ring_fades_to_let_it_show_and_comes_back_after_the_throw()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        // Thrown away from the camera, the face comes to rest about where the thrower's own plate is drawn.
        Carry(arena, player, Spot, Vector3.UnitZ, Red);
        var guide = player.GetComponent<ThrowGuide>()!;
        var plate = player.GetComponentInChildren<ScreenTag>()!.Plate!;
        var camera = Camera.GetMain(arena.Match.Engine)!;
        // Dividing the screen point by the canvas scale puts it in the same units as the plate's
        // anchored position and size.
        var ring = camera.WorldToScreenPoint(guide.Landing) / plate.Canvas!.ScaleFactor;
        // A precondition, not the result: unless the ring lies within half the plate's width and
        // height of its middle, there would be no reason for the plate to fade.
        Assert.True(MathF.Abs(ring.X - plate.AnchoredPosition.X) < plate.SizeDelta.X / 2f && MathF.Abs(ring.Y - plate.AnchoredPosition.Y) < plate.SizeDelta.Y / 2f, $"the ring at {ring} should lie under the plate at {plate.AnchoredPosition}");
        var face = plate.GameObject.GetComponent<SquashLine.Engine.UI.Image>()!;

        // Dividing the drawn alpha by the picture's own alpha leaves just the fade, whatever the
        // plate's own transparency; it is compared to three decimals.
        Assert.Equal(PlateSpacer.FadedAlpha, face.DrawColor.A / face.Color.A, 3);

        player.Catching();
        arena.Match.Host.RunFor(1.5);
        Assert.Equal(1f, face.FadeColor.A);
    }

    [Fact]
    public void When_the_match_ends_the_rings_go_with_the_hidden_contestants()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        arena.HeldFace(Blue, Spot + new Vector3(0f, 1f, 1.4f));
        arena.Match.Host.RunFor(0.25);
        var guide = player.GetComponent<ThrowGuide>()!;
        // The outline must be showing first, or finding it hidden after the match would prove
        // nothing.
        Assert.True(guide.Outline!.GameObject.ActiveInHierarchy);

        // Leaves a hundredth of a second on the clock, so the match ends by its ordinary path
        // within the next few frames.
        arena.Match.Director.TimerLeft = 0.01f;
        arena.Match.Host.RunFrames(3);

        Assert.True(arena.Match.Director.GameCompleted);
        Assert.False(guide.Outline.GameObject.ActiveInHierarchy);
        Assert.False(guide.Marker!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_person_has_a_guide_and_a_figure_that_shows_through_in_its_dealt_look_and_a_bot_has_neither()
    {
        using var arena = new ContestantArena();
        var through = GameHandler.Instance!.LookOf(Purple)!.Color.WithAlpha(ShowThrough.Strength);
        var parts = arena.Player.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.NotNull(arena.Player.GetComponent<ThrowGuide>());
        // Assert.All passes on an empty collection, so the count makes sure there are figure parts
        // to check.
        Assert.True(parts.Count > 5, $"{parts.Count} parts");
        Assert.All(parts, part => Assert.Equal(through, part.ShowThroughColor));
        foreach (var color in new[] { Yellow, Blue, Red })
        {
            var bot = arena.Bot(color);
            Assert.Null(bot.GetComponent<ThrowGuide>());
            // An alpha of zero means that no part of a bot shows through; inactive parts are
            // included so that hidden ones are checked too.
            Assert.All(bot.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), part => Assert.Equal(0f, part.ShowThroughColor.A));
        }
    }

    // The player at a place, facing a way, holding a face of a colour caught the ordinary way, the throw armed.
    private static FaceHandler Carry(ContestantArena arena, Controller player, Vector3 at, Vector3 facing, FaceColor.FaceColors color)
    {
        // The facing may have any length except zero, which cannot be normalised.
        var forward = Vector3.Normalize(facing);
        ContestantArena.Place(player, at, forward);
        var face = arena.HeldFace(color, at + new Vector3(0f, 1f, 0f) + (forward * 1.2f));
        // The wait before the press lets the player see the face, and the longer one after it lets
        // the catch finish.
        arena.Match.Host.RunFor(0.25);
        player.Catching();
        arena.Match.Host.RunFor(1.0);
        Assert.Same(face.GameObject, player.Target);
        // Placed again after the catch so that the throw starts from the exact spot and facing
        // asked for; the tick then lets the guide work from them.
        ContestantArena.Place(player, at, forward);
        arena.Match.Host.Tick();
        return face;
    }

    // Where the face stands still on the floor after the throw (its underside).
    private static Vector3 RestPoint(ContestantArena arena, FaceHandler face)
    {
        var body = face.GetComponent<Rigidbody>()!;
        // Gives up after 300 frames, so a face that keeps moving fails the test instead of hanging
        // it.
        for (var frame = 0; frame < 300; frame++)
        {
            arena.Match.Host.Tick();
            // The face must be out of the hands, past the first frames of the throw, and slower
            // than 0.001 (the limit is on the squared speed). Without the frame condition, a face
            // still at rest as the throw begins could be taken for one that has landed.
            if (face.Transform.Parent is null && frame > 30 && body.Velocity.LengthSquared() < 1e-6f)
            {
                return face.Transform.Position - new Vector3(0f, MatchScene.FaceRadius, 0f);
            }
        }

        throw new InvalidOperationException("the face never came to rest");
    }
}
