using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The time the host hands the engine: a capped step for the game, the real time for the readout.</summary>
public sealed class FrameTimeTests
{
    [Theory]
    // Columns: the frame's real time, --fixed-step; the game's step, the readout's time.
    [InlineData(0.5, null, 0.1, 0.5)]
    [InlineData(1.0 / 60, null, 1.0 / 60, 1.0 / 60)]
    [InlineData(0.5, 1.0 / 60, 1.0 / 60, 0.5)]
    [InlineData(0.001, 0.05, 0.05, 0.001)]
    public void A_stall_is_cut_for_the_game_and_kept_whole_for_the_readout(double real, double? fixedStep, double step, double shown)
    {
        var time = FrameTime.Of(real, fixedStep);

        Assert.Equal(step, time.Step, 9);
        Assert.Equal(shown, time.Real, 9);
    }
}
