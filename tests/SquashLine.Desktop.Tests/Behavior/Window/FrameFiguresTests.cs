/*
 * Feeds FrameStats made-up frame times and a made-up collection counter, so its figures can be
 * checked exactly without a window, and checks the file name ScreenCapture builds from a given
 * time. Both FrameStats tests first add WarmUpFrames frames, since nothing is counted before that.
 */
using SquashLine.Desktop.Capture;
using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The figures the host logs and the names it gives screenshots.</summary>
public sealed class FrameFiguresTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.0, 1.0)]
    public void Quantiles_are_nearest_rank_over_the_frames_after_the_warm_up(double q, double expectedMs)
    {
        var stats = new FrameStats(1000);
        for (var i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            stats.Add(5.0); // warm-up frames: left out
        }

        // Times go in from longest to shortest, so a quantile that relied on arrival order would
        // fail. Of 100 values, 0.5 picks the 50th smallest, 50 ms, and 0.0 picks the smallest.
        for (var ms = 100; ms >= 1; ms--)
        {
            stats.Add(ms / 1000.0);
        }

        Assert.Equal(100, stats.Count);
        Assert.Equal(expectedMs / 1000.0, stats.Quantile(q), 9);
    }

    [Fact]
    public void Only_the_garbage_collections_after_the_warm_up_are_counted()
    {
        var collections = 0;
        var stats = new FrameStats(10, () => collections);
        for (var i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            // The counter rises during the warm-up as well, so a total not measured from the
            // warm-up's end would show here.
            collections++;
            stats.Add(0.01);
        }

        stats.Add(0.01);
        Assert.Equal(0, stats.Collections);
        collections += 2;
        stats.Add(0.01);

        Assert.Equal(2, stats.Collections);
    }

    [Fact]
    public void A_screenshot_is_named_by_its_date_and_time() =>
        Assert.Equal("SquashLine-20261223-101500.png", ScreenCapture.FileName(new DateTime(2026, 12, 23, 10, 15, 0)));
}
