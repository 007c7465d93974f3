/*
 * Feeds PerformanceCounter frames of chosen length and reads the text it writes. The counter keeps
 * a smoothed frame time that starts at zero and takes in a tenth of each new frame, which explains
 * the odd first readings expected here. It follows real time, so a capped, paused or frozen game
 * does not change what it shows. The last test covers the F3 toggle that shows and hides it.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Services;

namespace SquashLine.Game.Tests.Behavior.Services;

public sealed class FrameCounterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TextLabel _text;
    private readonly PerformanceCounter _counter;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with a smoothed time of
    /// zero. Tests that count frames depend on that.
    /// </summary>
    public FrameCounterTests()
    {
        var obj = _host.Engine.CreateObject("FrameRate");
        _text = obj.AddComponent<TextLabel>();
        _counter = obj.AddComponent<PerformanceCounter>();
        _counter.frameRateText = _text;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_steady_sixtieth_first_reads_far_too_fast_then_settles_at_the_true_rate()
    {
        _host.Tick(1.0 / 60);
        Assert.Equal("1.7 ms (600 fps)", _text.Text);

        _host.RunFrames(21, 1.0 / 60);
        // After n equal frames the share reached is 1 - 0.9^n. For 22 frames that is 0.902, just
        // over the lower bound; after 21 it would be 0.891 and fail.
        var after22 = _counter.SmoothedSeconds;
        Assert.InRange(after22, 0.9f / 60f, 1f / 60f);

        _host.RunFrames(300, 1.0 / 60);
        Assert.Equal("16.7 ms (60 fps)", _text.Text);
    }

    [Theory]
    // Columns: the situation; the time handed to the game, the real time (null: the same), paused; the readout, the game's frame.
    [InlineData("the engine cuts a stall to a quarter second", 0.5, null, false, "50.0 ms (20 fps)", 0.25)]
    [InlineData("the host cuts a stall to a tenth", 0.1, 0.5, false, "50.0 ms (20 fps)", 0.1)]
    [InlineData("the game is paused behind the overlay", 1.0 / 60, null, true, "1.7 ms (600 fps)", 0.0)]
    public void A_stall_reads_as_the_frame_it_really_was_while_the_game_keeps_its_cap(string situation, double step, double? real, bool paused, string readout, double gameFrame)
    {
        _host.Engine.SetApplicationPaused(paused);

        // The first argument drives the game and the second the readout. A real frame of 0.5 s
        // gives 0.5 x 0.1 = 50 ms, even when the game was handed only 0.1 s.
        _host.Engine.Tick(step, real ?? step);

        Assert.True(readout == _text.Text, $"{situation}: {_text.Text}");
        Assert.Equal((float)gameFrame, _host.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void A_zero_first_frame_prints_the_infinity_symbol()
    {
        // The rate is one divided by the smoothed time, and dividing a floating-point number by
        // zero gives infinity instead of throwing. Its symbol depends on the culture, so the
        // expected text asks for it.
        _host.Tick(0);

        Assert.Equal("0.0 ms (" + System.Globalization.NumberFormatInfo.CurrentInfo.PositiveInfinitySymbol + " fps)", _text.Text);
    }

    [Fact]
    public void A_frozen_game_still_shows_the_real_frame_time()
    {
        _host.Engine.Time.TimeScale = 0f;
        _host.RunFrames(400, 1.0 / 30);

        Assert.Equal("33.3 ms (30 fps)", _text.Text);
    }

    [Fact]
    public void F3_shows_and_hides_the_readout_which_starts_hidden()
    {
        var counterObject = _counter.GameObject;
        counterObject.SetActive(false);
        // The toggle lives on an object of its own, so hiding the counter does not switch off the
        // component that has to bring it back.
        var toggle = _host.Engine.CreateObject("FrameCounter").AddComponent<FrameCounterToggle>();
        toggle.Counter = counterObject;
        _host.Tick();
        Assert.False(counterObject.ActiveSelf);

        _host.Input.TapKey(Key.F3);
        _host.Tick();
        Assert.True(counterObject.ActiveSelf);
        _host.RunFrames(5);
        // Just the ending is compared, since after so few frames the smoothed number is still
        // climbing.
        Assert.EndsWith("fps)", _text.Text, StringComparison.Ordinal);

        _host.Input.TapKey(Key.F3);
        _host.Tick();
        Assert.False(counterObject.ActiveSelf);
    }
}
