/*
 * Drives a contestant through a headless match and checks walking, turning, jumping and knock-back
 * by numbers. Each test builds its own arena, places the contestant, sets an input or a public
 * field, advances the host, then reads the transform, the animator or the movement fields. RunFor
 * lets a motion settle or play out, while a single Tick(0.02) isolates one step, so several
 * expected values are tied to that step length. Start positions are read after placing and
 * settling, otherwise the drop onto the floor would count as movement.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Tests.Behavior.Contestants;

public sealed class LocomotionTests
{
    private static readonly Vector3 Open = new(-4.5f, SquashLine.Game.Match.MatchScene.FloorY, -1f);

    [Fact]
    public void A_grounded_contestant_driven_along_x_covers_one_unit_a_second_and_its_forward_amount_follows_damped()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Open, -Vector3.UnitX);
        arena.Match.Host.RunFor(0.5);
        var start = player.Transform.Position;
        arena.Match.Host.Input.SetAxis(InputState.Horizontal, -1f);
        // The two runs add up to one second, 0.05 + 0.95, so the distance covered reads directly
        // as units per second. The reading taken between them must lie well short of 1, which an
        // undamped animator value would not.
        arena.Match.Host.RunFor(0.05);
        var early = player.Animators!.GetFloat("Forward");
        arena.Match.Host.RunFor(0.95);

        var moved = player.Transform.Position - start;
        Assert.InRange(moved.X, -1.04f, -0.96f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.01f);
        Assert.InRange(early, 0.05f, 0.8f);
        Assert.InRange(player.Animators.GetFloat("Forward"), 0.97f, 1.01f);
    }

    [Fact]
    public void Driven_straight_backward_the_contestant_turns_by_pi_at_the_stationary_rate_then_slows_as_it_lines_up()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Open, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.5);
        var before = player.Transform.Rotation;
        arena.Match.Host.Input.SetAxis(InputState.Vertical, -1f);
        arena.Match.Host.Tick(0.02);

        // From +Z to straight back is half a turn, which may go either way round, so only the size
        // of the turn is compared. The rate is 180 * pi degrees a second, which over 0.02 s gives
        // about 11.3 degrees.
        Assert.Equal(MathF.PI, MathF.Abs(player.m_TurnAmount), 3);
        Assert.Equal(-1f, player.m_ForwardAmount, 2);
        Assert.Equal(180f * MathF.PI * 0.02f, MathUtil.Angle(before, player.Transform.Rotation), 1);

        // The first step's angle is subtracted to leave the second step alone. It may not exceed
        // the same 11.3 degrees, yet must stay above 1 so that the turn is shown to go on.
        var turned = MathUtil.Angle(before, player.Transform.Rotation);
        arena.Match.Host.Tick(0.02);
        var secondStep = MathUtil.Angle(before, player.Transform.Rotation) - turned;
        Assert.InRange(secondStep, 1f, 180f * MathF.PI * 0.02f);
    }

    [Fact]
    public void Standing_still_on_flat_ground_each_step_presses_down_by_one_step_of_gravity_and_counts_as_on_the_ground()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        // An unusual multiplier, so that finding 1.3 on the animator proves the value was passed
        // on and is not a default of 1.
        player.m_AnimSpeedMultiplier = 1.3f;
        ContestantArena.Place(player, Open, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.5);

        // The downward 0.04 is compared exactly after half a second at rest, so a fall speed that
        // piled up from step to step would fail here.
        Assert.Equal(new Vector3(0f, -0.04f, 0f), player.MoveDirection);
        Assert.True(player.Animators!.GetBool("OnGround"));
        Assert.Equal(1.3f, player.Animators.Speed);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_dropped_at_the_next_step_and_one_asked_for_on_the_ground_launches()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Open + new Vector3(0f, 3f, 0f), Vector3.UnitZ);
        // One step in the air comes first, so that the contestant is already off the ground when
        // the jump is asked for.
        arena.Match.Host.Tick(0.02);
        player.IsJumping = true;
        arena.Match.Host.Tick(0.02);
        Assert.False(player.IsJumping);
        Assert.True(player.MoveDirection.Y < 0f);

        arena.Match.Host.RunFor(2.0);
        arena.Match.Host.Input.TapKey(Key.Space);
        // This tick turns the key into a request, and the flag is still up after it. The 0.02 step
        // that follows uses the request up and launches, so the two ticks cannot be merged without
        // losing the first assertion.
        arena.Match.Host.Tick();
        Assert.True(player.IsJumping);
        arena.Match.Host.Tick(0.02);
        Assert.False(player.IsJumping);
        // The range takes in a launch at 12 as well as one already reduced by a single 0.04 of
        // gravity, 11.96.
        Assert.InRange(player.MoveDirection.Y, 11.9f, 12f);
    }

    [Fact]
    public void A_jump_is_a_hop_of_about_a_second_that_rises_about_three_and_a_half_units_for_everyone_at_once()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        var bot = arena.Bot(FaceColor.FaceColors.Red);
        // The bot is put in play, since a contestant with PlayerDeath set does not answer the jump
        // key.
        bot.PlayerDeath = false;
        ContestantArena.Place(player, Open, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.5);
        var floor = player.Transform.Position.Y;
        var botFloor = bot.Transform.Position.Y;

        arena.Match.Host.Input.TapKey(Key.Space);
        var peak = 0f;
        var botPeak = 0f;
        var air = 0.0;
        var left = false;
        // At most 600 steps of 0.02 s, or 12 s, so a jump that never lands ends in a failed
        // assertion and not in an endless loop.
        for (var i = 0; i < 600; i++)
        {
            arena.Match.Host.Tick(0.02);
            var rise = player.Transform.Position.Y - floor;
            peak = MathF.Max(peak, rise);
            botPeak = MathF.Max(botPeak, bot.Transform.Position.Y - botFloor);
            // Stays true once the player is 0.05 above its floor. Without it the grounded check
            // would end the loop before take-off. Air time counts from this step, so 1.0 to 1.4 s
            // means 50 to 70 steps.
            left |= rise > 0.05f;
            if (left)
            {
                air += 0.02;
                if (player.CharacterControllers!.IsGrounded)
                {
                    break;
                }
            }
        }

        Assert.InRange(peak, 3.2f, 4.0f);
        Assert.InRange(air, 1.0, 1.4);
        Assert.InRange(botPeak, 3.2f, 4.0f);
        // Back on the floor, give or take the mover's skin.
        Assert.InRange(player.Transform.Position.Y - floor, -0.05f, 0.1f);
    }

    /// <summary>
    /// The case at exactly 0.2 pins the comparison as strict: that strength does not move the
    /// contestant, though the impact still shrinks.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.19f, false)]
    [InlineData(2f, true)]
    public void Knock_back_moves_the_contestant_only_above_its_threshold_and_always_decays(float strength, bool moves)
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Open, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.5);
        var start = player.Transform.Position;
        player.impact = new Vector3(strength, 0f, 0f);
        arena.Match.Host.Tick();

        Assert.Equal(moves, player.Transform.Position.X - start.X > 0.001f);
        Assert.True(player.impact.X < strength);
    }

    [Fact]
    public void A_contestant_out_of_play_ignores_its_keys_axes_and_ground_checks_but_is_still_knocked_back()
    {
        using var arena = new ContestantArena();
        var player = arena.Player;
        ContestantArena.Place(player, Open, Vector3.UnitZ);
        arena.Match.Host.RunFor(0.5);
        player.PlayerDeath = true;
        // A marker value: a ground check during the run would overwrite the 7, so finding it
        // unchanged shows that none ran.
        player.GroundDistance = 7f;
        var start = player.Transform.Position;
        arena.Match.Host.Input.SetAxis(InputState.Vertical, 1f);
        arena.Match.Host.Input.TapKey(Key.Space);
        arena.Match.Host.Input.TapKey(Key.CapsLock);
        arena.Match.Host.RunFor(0.5);

        Assert.False(player.IsJumping);
        Assert.False(player.IsCatching);
        Assert.Equal(7f, player.GroundDistance);
        Assert.Equal(start, player.Transform.Position);

        player.impact = new Vector3(3f, 0f, 0f);
        arena.Match.Host.Tick();
        Assert.True(player.Transform.Position.X > start.X);
    }
}
