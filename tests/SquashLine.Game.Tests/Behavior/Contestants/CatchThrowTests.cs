/*
 * Checks the catch and the throw from the contestant's side: what a grab does to the face, what
 * happens when there is nothing to grab, how a thrown face leaves, and who wins when two reach for
 * one face. Each test parks the bots out of the way, places the player at Spot and hangs a
 * kinematic face within reach. The first three call Catching and let the animation time the grab
 * and the release. The last calls CatchFace directly to control which contestant comes first.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Physics;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class CatchThrowTests
{
    /// <summary>
    /// A place at floor height that the tests share. Faces are positioned relative to it, one unit
    /// up and 1.5 ahead along +Z, so moving it moves the whole setup.
    /// </summary>
    private static readonly Vector3 Spot = new(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);

    [Fact]
    public void A_catch_turns_toward_the_face_and_the_grab_fixes_it_to_the_hand_kinematic_still_and_taken()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var face = arena.HeldFace(Purple, Spot + new Vector3(1f, 1f, 1.5f));
        // The face needs an Animator for the later check that the grab switches it off, so one is
        // added if it has none.
        var faceAnimator = face.GameObject.GetComponent<Animator>() ?? face.GameObject.AddComponent<Animator>();
        arena.Match.Host.RunFor(0.25);
        var heading = player.Transform.Forward;

        player.Catching();
        arena.Match.Host.Tick();
        // Compares how well the player faces the target before and after one frame. From a heading
        // of +Z the dot product starts at 1.5 / 1.80, about 0.83, and any turn toward the face
        // raises it.
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.Normalize(new Vector3(1f, 0f, 1.5f))) > Vector3.Dot(heading, Vector3.Normalize(new Vector3(1f, 0f, 1.5f))));
        // Half a second covers the grab, which the clip places 0.2 to 0.35 s after the catch is
        // asked for.
        arena.Match.Host.RunFor(0.5);

        Assert.True(face.IsTaken);
        Assert.Same(face.GameObject, player.Target);
        Assert.Same(player.TargetBallPosition, face.Transform.Parent);
        Assert.True(Vector3.Distance(player.TargetBallPosition!.Position, face.Transform.Position) < 1e-4f);
        Assert.True(face.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(faceAnimator.Enabled);
        Assert.True(player.IsCatching);
    }

    [Fact]
    public void A_catch_with_nothing_in_view_ends_at_its_grab_and_the_throw_swing_follows_with_nothing_thrown()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.25);

        player.Catching();
        // Read before any frame runs, so Catching itself must set the flag; the later false then
        // shows that the grab cleared it.
        Assert.True(player.IsCatching);
        arena.Match.Host.RunFor(0.5);

        Assert.False(player.IsCatching);
        Assert.False(player.Animators!.GetBool("IsCatch"));
        Assert.Null(player.Target);
        // The hands' layer swings the empty throw.
        Assert.True(player.Animators.GetCurrentStateInfo(1).IsName("Throw") || player.Animators.GetNextStateInfo(1).IsName("Throw"));
    }

    [Fact]
    public void A_thrown_face_leaves_along_the_throwers_forward_and_is_never_seen_or_caught_again()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        var face = arena.HeldFace(Red, Spot + new Vector3(0f, 1f, 1.5f));
        arena.Match.Host.RunFor(0.25);
        player.Catching();
        arena.Match.Host.RunFor(0.5);
        Assert.Same(face.GameObject, player.Target);

        // With a face in hand, the same call starts the throw. The face must stay attached to the
        // hand until the clip reaches its release, which the next 0.45 s covers.
        player.Catching();
        Assert.Same(face.Transform.Parent, player.TargetBallPosition);
        arena.Match.Host.RunFor(0.45);
        Assert.Null(face.Transform.Parent);
        Assert.Null(player.Target);
        // The push shows up as velocity only after a physics step, so one more is run before
        // reading it.
        arena.Match.Host.Tick(0.02);
        var velocity = face.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(velocity.X, 0f, velocity.Z)), player.Transform.Forward) > 0.95f, $"velocity {velocity}");

        // Back within reach and in view: the face is not listed, and a new catch grabs nothing.
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
        face.Transform.Position = Spot + new Vector3(0f, 1f, 1.5f);
        arena.Match.Host.RunFor(0.25);
        Assert.Empty(player.GetComponent<SquashLine.Game.Contestants.FieldOfView>()!.visibleTargets);
        player.Catching();
        arena.Match.Host.RunFor(0.5);
        Assert.Null(player.Target);
    }

    [Fact]
    public void Two_contestants_grabbing_one_face_in_one_frame_the_first_takes_it_and_the_second_keeps_reaching()
    {
        using var arena = new ContestantArena();
        arena.ParkBots();
        var player = arena.Player;
        var bot = arena.Bot(Yellow);
        ContestantArena.Place(player, Spot, Vector3.UnitZ);
        ContestantArena.Place(bot, Spot + new Vector3(1.2f, 0f, 0f), Vector3.UnitZ);
        var face = arena.HeldFace(Yellow, Spot + new Vector3(0.6f, 1f, 1.5f));
        arena.Match.Host.Tick(0);
        // Both contestants look and aim before either grabs, so each has already settled on the
        // face while it was free. It hangs 0.6 to the side of both, at equal distance, which
        // leaves the order of the two CatchFace calls to decide.
        player.GetComponent<SquashLine.Game.Contestants.FieldOfView>()!.FindVisibleTargets();
        bot.GetComponent<SquashLine.Game.Contestants.FieldOfView>()!.FindVisibleTargets();
        player.HandlePunchMovement();
        bot.HandlePunchMovement();

        player.CatchFace();
        bot.CatchFace();

        Assert.Same(face.GameObject, player.Target);
        Assert.Null(bot.Target);
        Assert.False(bot.BallInHand);
        // The loser's catch isn't cancelled: the flag and the animator parameter both stay on,
        // unlike a catch that found nothing in view.
        Assert.True(bot.IsCatching);
        Assert.True(bot.Animators!.GetBool("IsCatch"));
    }
}
