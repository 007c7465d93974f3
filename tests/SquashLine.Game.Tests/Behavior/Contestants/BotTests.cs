/*
 * Checks how a bot decides: which skill tier a match number gives, what each draw means in that
 * tier, and how a bot in a running match lists faces, rests, throws and wanders. The first three
 * tests call BotSkill with fixed draws, so chance plays no part in them. The others build a
 * MatchFixture or a ContestantArena, advance it through Host and read the bot's state. Tests that
 * need a face in the bot's hand don't wait for the catch animation: they call FindVisibleTargets,
 * HandlePunchMovement and CatchFace themselves, in that order.
 */
using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Game.Contestants;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class BotTests
{
    /// <summary>
    /// The rows sit on both sides of each change of tier: 7 to 8, 8 to 9 and 14 to 15. Sharp
    /// therefore appears twice, for match 8 alone and again from 15.
    /// </summary>
    [Theory]
    [InlineData(0, SkillTier.Novice)]
    [InlineData(7, SkillTier.Novice)]
    [InlineData(8, SkillTier.Sharp)]
    [InlineData(9, SkillTier.Erratic)]
    [InlineData(14, SkillTier.Erratic)]
    [InlineData(15, SkillTier.Sharp)]
    [InlineData(20, SkillTier.Sharp)]
    public void The_skill_tier_follows_the_number_of_matches_started_before(int numberOfGame, SkillTier tier) =>
        Assert.Equal(tier, BotSkill.TierOf(numberOfGame));

    /// <summary>
    /// Each string is read by position, where character r is the expected answer for draw r and '1'
    /// means the bot changes target. For Novice, draws 0 to 4 keep the target and 5 to 9 change it.
    /// </summary>
    [Theory]
    [InlineData(SkillTier.Novice, 10, "0000011111")]
    [InlineData(SkillTier.Sharp, 4, "1000")]
    [InlineData(SkillTier.Erratic, 5, "10110")]
    public void The_retarget_draw_of_each_tier_changes_target_on_its_own_numbers(SkillTier tier, int range, string retargets)
    {
        // The range is checked first because it also bounds the loop, and each string has exactly
        // that many characters.
        Assert.Equal(range, BotSkill.RetargetDrawRange(tier));
        for (var r = 0; r < range; r++)
        {
            Assert.Equal(retargets[r] == '1', BotSkill.RetargetsOn(tier, r));
        }
    }

    [Theory]
    // Novice: 0 and 3 wrong; 2 wrong while the run is at most 2; 1 and 4 right.
    [InlineData(SkillTier.Novice, 0, 0, true, 1)]
    [InlineData(SkillTier.Novice, 3, 5, true, 6)]
    [InlineData(SkillTier.Novice, 2, 2, true, 3)]
    [InlineData(SkillTier.Novice, 2, 3, false, 0)]
    [InlineData(SkillTier.Novice, 1, 2, false, 0)]
    [InlineData(SkillTier.Novice, 4, 1, false, 0)]
    // Sharp: 0 and 3 of fifteen wrong, the run never changes.
    [InlineData(SkillTier.Sharp, 0, 2, true, 2)]
    [InlineData(SkillTier.Sharp, 3, 0, true, 0)]
    [InlineData(SkillTier.Sharp, 7, 4, false, 4)]
    [InlineData(SkillTier.Sharp, 14, 1, false, 1)]
    // Erratic: 0 wrong; 3 wrong while the run is at most 1; 1, 2 and 4 right.
    [InlineData(SkillTier.Erratic, 0, 4, true, 5)]
    [InlineData(SkillTier.Erratic, 3, 1, true, 2)]
    [InlineData(SkillTier.Erratic, 3, 2, false, 0)]
    [InlineData(SkillTier.Erratic, 2, 1, false, 0)]
    public void The_throw_point_choice_follows_the_tier_table_and_the_run_of_wrong_picks(SkillTier tier, int r, int runBefore, bool wrong, int runAfter)
    {
        // PicksWrongPoint updates the run through the ref argument. Novice draw 2 with a run of 2
        // is still wrong and makes the run 3; the same draw with a run of 3 is right and sets it
        // back to 0.
        var run = runBefore;
        Assert.Equal(wrong, BotSkill.PicksWrongPoint(tier, r, ref run));
        Assert.Equal(runAfter, run);
    }

    [Fact]
    public void Before_the_countdown_ends_a_bot_neither_lists_faces_nor_moves()
    {
        using var match = new MatchFixture();
        var bot = match.Find("Bot Red").GetComponent<AIController>()!;
        var start = bot.Transform.Position;
        match.SpawnFace(Red, new Vector3(0.8f, 3f, 0f));
        match.Host.RunFrames(30);
        // The scan is called by hand so that an empty list shows the countdown holding the bot
        // back, not a scan that has yet to run.
        bot.GetComponent<FieldOfView>()!.FindVisibleTargets();
        Assert.False(match.Director.CountOver);
        Assert.Empty(bot.FaceCollection);
        Assert.Equal(start, bot.Transform.Position);

        // The same face is still there, so one frame after the countdown is enough to list it.
        match.RunCountdown();
        match.Host.Tick();
        Assert.NotEmpty(bot.FaceCollection);
    }

    [Fact]
    public void Re_target_checks_stop_after_the_third_since_the_last_grab()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Blue);
        // A face it can chase but never see: high above the arena.
        arena.HeldFace(Blue, new Vector3(-4f, 8f, -4f));
        // Keeps the highest count seen over all 1200 frames. The final value alone would miss a
        // counter that went past 3 and was set back.
        var most = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            arena.Match.Host.Tick();
            most = Math.Max(most, bot.ChangeTarget);
        }

        Assert.True(bot.TargetSet);
        Assert.Equal(3, bot.ChangeTarget);
        Assert.Equal(3, most);
    }

    [Fact]
    public void After_its_throw_a_bot_rests_half_a_second_then_chases_the_farthest_face_it_has_listed_since()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Yellow);
        ContestantArena.Place(bot, new Vector3(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f), Vector3.UnitZ);
        arena.HeldFace(Yellow, new Vector3(-4.5f, 1f, 0.5f));
        // A frame of zero length runs before the scan, so the new face goes through a frame while
        // the bot stays where it was placed.
        arena.Match.Host.Tick(0);
        bot.GetComponent<FieldOfView>()!.FindVisibleTargets();
        bot.HandlePunchMovement();
        bot.CatchFace();
        Assert.True(bot.BallInHand);
        // Both faces are created after the grab, so they are the ones listed "since". Near lies
        // half a unit to the bot's side and far across the arena, so picking by shortest distance
        // would give the wrong one.
        var near = arena.HeldFace(Yellow, new Vector3(-4f, 6f, -1f));
        var far = arena.HeldFace(Yellow, new Vector3(4f, 6f, 5f));

        bot.Throw();
        Assert.True(bot.StableAI);
        Assert.False(bot.BallInHand);
        var at = bot.Transform.Position;
        // The two runs bracket the half second: at 0.45 s the bot must still rest, and at 0.55 s
        // it must have chosen.
        arena.Match.Host.RunFor(0.45);
        Assert.True(bot.StableAI);
        Assert.True(Vector3.Distance(at, bot.Transform.Position) < 0.01f);
        // The count of 2 covers near and far, so the thrown face is no longer listed and near was
        // a real candidate when far was chosen.
        Assert.Equal(2, bot.FaceCollection.Count);

        arena.Match.Host.RunFor(0.1);
        Assert.False(bot.StableAI);
        Assert.True(bot.TargetSet);
        Assert.Same(far.Transform, bot.TargetBall);
        _ = near;
    }

    /// <summary>
    /// Each row isolates one reason to throw: 0.5 is close to the point without giving up, while 6
    /// is far away and only DestinationReached can end the walk.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(6f, true)]
    public void A_carrying_bot_near_its_throw_point_or_giving_up_stops_and_throws_along_its_forward(float pointDistance, bool givesUp)
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Yellow);
        var at = new Vector3(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);
        // A diagonal heading keeps the final direction check from passing for a throw that merely
        // follows a world axis.
        var facing = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        ContestantArena.Place(bot, at, facing);
        var face = arena.HeldFace(Yellow, at + (facing * 1.2f) + new Vector3(0f, 1f, 0f));
        arena.Match.Host.Tick(0);
        bot.GetComponent<FieldOfView>()!.FindVisibleTargets();
        bot.HandlePunchMovement();
        arena.Match.Host.Tick();
        bot.CatchFace();
        var point = arena.Match.Engine.CreateObject("Point").Transform;
        point.Position = at + (facing * pointDistance);
        // Both entries hold the same point, so the bot has the same destination whichever index it
        // uses.
        bot.TargetEndPosition = [point, point];
        bot.TargetEnd = true;
        bot.TargetEndIndex = 0;
        bot.DestinationReached = givesUp;

        arena.Match.Host.Tick(0.02);
        Assert.False(bot.IsCatching);
        Assert.False(bot.DestinationReached);
        Assert.Equal(Vector3.Zero, bot.MoveDirection);
        // Waits for the release, at most 40 steps of 0.02 s or 0.8 s. If the face is never let go,
        // the loop still ends and the null check on Target fails.
        for (var i = 0; i < 40 && bot.Target is not null; i++)
        {
            arena.Match.Host.Tick(0.02);
        }

        // Read before the next step, so a turn made during that step can't change the direction
        // the throw is compared with.
        var forward = bot.Transform.Forward;

        // The throw's push lands in the next physics step.
        arena.Match.Host.Tick(0.02);

        Assert.Null(bot.Target);
        Assert.False(bot.BallInHand);
        Assert.True(bot.StableAI);
        var v = face.GetComponent<Rigidbody>()!.Velocity;
        // The height is dropped because only the heading counts. A dot product above 0.95 allows
        // about 18 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(v with { Y = 0f }), forward) > 0.95f, $"velocity {v}, forward {forward}");
    }

    [Fact]
    public void At_the_end_of_the_match_a_bot_holding_a_face_throws_it_and_holds_still_for_good()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Red);
        var at = new Vector3(4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);
        ContestantArena.Place(bot, at, Vector3.UnitZ);
        arena.HeldFace(Red, at + new Vector3(0f, 1f, 1.2f));
        arena.Match.Host.Tick(0);
        bot.GetComponent<FieldOfView>()!.FindVisibleTargets();
        bot.HandlePunchMovement();
        bot.CatchFace();
        Assert.True(bot.BallInHand);

        // The director would hide the contestants in the same frame; keep this one in view.
        arena.Match.Director.TotalPlayers = [];
        arena.Match.Director.GameCompleted = true;
        arena.Match.Host.Tick();

        Assert.False(bot.IsCatching);
        Assert.True(bot.StableAI);
    }

    [Fact]
    public void With_no_face_of_its_colour_a_bot_wanders_between_points_of_the_middle_square()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Red);
        var marker = bot.TargetPoints!;
        // The marker is moved from point to point, so positions are gathered in a set, where a
        // point seen on many frames counts once. They are read only while TargetPointSet is true,
        // when the marker holds a chosen point.
        var points = new HashSet<Vector3>();
        var start = bot.Transform.Position;
        for (var i = 0; i < 60 * 30; i++)
        {
            arena.Match.Host.Tick();
            if (bot.TargetPointSet)
            {
                points.Add(marker.Position);
            }
        }

        Assert.True(points.Count >= 3, $"{points.Count} wander points");
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, -2.3f, 2.3f);
            Assert.InRange(p.Z, -2.3f, 2.3f);
            Assert.Equal(SquashLine.Game.Match.MatchScene.FloorY + 0.25f, p.Y, 4);
        });
        Assert.False(bot.TargetSet);
        Assert.True(Vector3.Distance(start, bot.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_bot_without_a_wander_marker_or_a_known_face_stands_still_without_handing_the_choice_back_and_forth()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Blue);
        bot.TargetPoints = null;
        bot.TargetPointSet = false;
        // Both choosers are called directly with nothing to choose from. Returning at all is part
        // of the check, since two methods that kept calling each other would never reach the
        // asserts.
        bot.SetTarget();
        bot.SetRandomTarget();
        arena.Match.Host.RunFor(1.0);

        Assert.False(bot.TargetSet);
        Assert.False(bot.TargetPointSet);
    }

    [Fact]
    public void The_census_keeps_each_face_of_the_colour_once_and_drops_destroyed_ones()
    {
        using var arena = new ContestantArena();
        var bot = arena.Bot(Yellow);
        var faces = new List<SquashLine.Game.Faces.FaceHandler>();
        for (var i = 0; i < 200; i++)
        {
            // Even indices are Yellow and odd ones Blue, giving 100 of each. They stand in rows of
            // 20, 0.6 apart, and the integer division i / 20 lifts each row by one: face 45 is at
            // x = -3 and y = 11.
            faces.Add(arena.HeldFace(i % 2 == 0 ? Yellow : Blue, new Vector3(-6f + (i % 20 * 0.6f), 9f + (i / 20), 0f)));
        }

        arena.Match.Host.RunFrames(3);
        Assert.Equal(100, bot.FaceCollection.Count);
        Assert.Equal(100, bot.FaceCollection.Distinct().Count());

        // Face 0 has an even index and so is Yellow. Destroying a Blue one would leave this bot's
        // count at 100 and prove nothing.
        arena.Match.Engine.Destroy(faces[0].GameObject);
        arena.Match.Host.RunFrames(2);
        Assert.Equal(99, bot.FaceCollection.Count);
    }
}
