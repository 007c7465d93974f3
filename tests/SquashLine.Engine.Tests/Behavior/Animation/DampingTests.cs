/*
 * Tests critically damped smoothing both through Animator.SetFloat with a damp time and directly
 * through Damping.SmoothDamp, where the caller carries the velocity from call to call by ref. The
 * expected settling time comes from the closed formula, independently of the code under test. No
 * frames are ticked: a damped call advances the value by the time step passed to it.
 */
using SquashLine.Engine.Animation;

namespace SquashLine.Engine.Tests.Behavior.Animation;

public sealed class DampingTests
{
    private const float DampTime = 0.1f;

    /// <summary>
    /// From rest, a critically damped smoother with angular frequency w = 2 / dampTime is off its target by
    /// (1 + w t) e^(-w t) of the distance; the time at which that is 2 % comes from solving for w t.
    /// </summary>
    private static double TimeToWithinTwoPercent()
    {
        // Bisects on w t. The expression falls from 1 at 0 to almost 0 at 50, so the 2 % crossing
        // stays between lo and hi; it lies near 5.83.
        double lo = 0, hi = 50;
        for (var i = 0; i < 200; i++)
        {
            var mid = (lo + hi) / 2;
            if ((1 + mid) * Math.Exp(-mid) > 0.02)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        // Since w = 2 / DampTime, t is w t * DampTime / 2, here about 0.29 s.
        return hi * DampTime / 2;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    public void A_damped_float_reaches_within_two_percent_when_a_critically_damped_smoother_should_and_never_overshoots(int stepsPerSecond)
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Float("Forward"));
        layer.AddState("Idle");
        using var f = new AnimationFixture(controller);
        var dt = 1f / stepsPerSecond;
        // Rounds up because the value is seen only at whole steps: 0.29 s becomes 9, 15 and 18
        // steps at 30, 50 and 60 a second.
        var expectedSteps = (int)Math.Ceiling(TimeToWithinTwoPercent() / dt);

        var firstWithin = -1;
        var previous = 0f;
        // Runs well past the expected step so that a late overshoot or a step backwards is caught
        // too.
        for (var step = 1; step <= expectedSteps * 3; step++)
        {
            f.Animator.SetFloat("Forward", 1f, DampTime, dt);
            var value = f.Animator.GetFloat("Forward");
            Assert.True(value >= previous && value <= 1f, $"step {step}: {value} after {previous}");
            previous = value;
            if (firstWithin < 0 && 1f - value <= 0.02f)
            {
                firstWithin = step;
            }
        }

        Assert.Equal(expectedSteps, firstWithin);
    }

    [Fact]
    public void The_result_does_not_depend_on_the_step_length_while_the_target_holds()
    {
        var velocity30 = 0f;
        var velocity60 = 0f;
        float at30 = 0f, at60 = 0f;
        // Six steps of 1/30 s and twelve of 1/60 s both cover 0.2 s.
        for (var i = 0; i < 6; i++)
        {
            at30 = Damping.SmoothDamp(at30, 2f, ref velocity30, DampTime, 1f / 30);
        }

        for (var i = 0; i < 12; i++)
        {
            at60 = Damping.SmoothDamp(at60, 2f, ref velocity60, DampTime, 1f / 60);
        }

        Assert.Equal(at30, at60, 4);
        Assert.Equal(velocity30, velocity60, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_value_rushing_toward_a_target_just_ahead_stops_on_it_rather_than_passing_it(float direction)
    {
        var velocity = 0f;
        var value = 0f;
        for (var i = 0; i < 4; i++)
        {
            value = Damping.SmoothDamp(value, direction * 10f, ref velocity, DampTime, 0.02f);
        }

        // The speed gathered now would carry a plain spring well past a target this close.
        var target = value + (direction * 0.01f);
        for (var i = 0; i < 30; i++)
        {
            value = Damping.SmoothDamp(value, target, ref velocity, DampTime, 0.02f);
            // Multiplying by the direction lets one check serve both signs: the remaining distance
            // must never change side.
            Assert.True((target - value) * direction >= 0f, $"passed the target: {value} vs {target}");
        }

        Assert.Equal(target, value, 5);
    }

    [Fact]
    public void Setting_a_float_without_damping_takes_it_at_once_and_forgets_the_damping_speed()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Float("Turn"));
        layer.AddState("Idle");
        using var f = new AnimationFixture(controller);
        f.Animator.SetFloat("Turn", 1f, DampTime, 0.05f);
        f.Animator.SetFloat("Turn", -1f);
        Assert.Equal(-1f, f.Animator.GetFloat("Turn"));

        // The target equals the current value, so only speed left over from the first damped call
        // could move it.
        f.Animator.SetFloat("Turn", -1f, DampTime, 0.05f);
        Assert.Equal(-1f, f.Animator.GetFloat("Turn"));
    }
}
