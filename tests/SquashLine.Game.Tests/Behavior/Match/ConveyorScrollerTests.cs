/*
 * Checks how the conveyor's texture offset moves with game time. One test sets an offset near the
 * wrap and ticks a running match; the other stays in the countdown, where the time scale is 0.
 */
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class ConveyorScrollerTests
{
    [Fact]
    public void The_roller_offset_wraps_inside_one_and_the_other_two_materials_run_the_other_way()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        var scroller = MoveHandler.Instance!;
        // Starting at 0.9 puts the wrap inside one tick: the expected 0.2 is what remains of 1.2
        // once the whole part is dropped.
        scroller.Offset = new(0f, 0.9f);

        match.Host.Tick(0.1);

        Assert.Equal(0.2f, scroller.Offset.Y, 4);
        Assert.Equal(scroller.Offset, scroller._Material01!.TextureOffset);
        Assert.Equal(-scroller.Offset, scroller._Material02!.TextureOffset);
        Assert.Equal(-scroller.Offset, scroller._Material03!.TextureOffset);
        Assert.Same(scroller.Meshrenderer!.Materials[0], scroller._Material01);
        for (var i = 0; i < 100; i++)
        {
            // The uneven step makes the offset meet the wrap at varying points, so reaching 1
            // itself would show up.
            match.Host.Tick(0.037);
            Assert.InRange(scroller.Offset.Y, 0f, 0.99999f);
        }
    }

    [Fact]
    public void While_time_is_frozen_the_rollers_stand_still()
    {
        using var match = new MatchFixture();
        var scroller = MoveHandler.Instance!;

        match.Host.RunFor(1.0);

        Assert.Equal(0f, scroller.Offset.Y);
    }
}
