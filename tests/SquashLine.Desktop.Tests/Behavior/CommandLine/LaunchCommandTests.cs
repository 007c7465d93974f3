using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Tests.Harness;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>The command line read in process: what each option turns into, and what is refused.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LaunchCommandTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData(" 800X600 ", 800, 600)]
    [InlineData("320x240", 320, 240)]
    [InlineData("7680x4320", 7680, 4320)]
    public void A_size_in_range_is_read(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out var error), error);
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Theory]
    [InlineData("", "must be WIDTHxHEIGHT")]
    [InlineData("1280", "must be WIDTHxHEIGHT")]
    [InlineData("x720", "must be WIDTHxHEIGHT")]
    [InlineData("1280x", "must be WIDTHxHEIGHT")]
    [InlineData("-1280x720", "must be WIDTHxHEIGHT")]
    [InlineData("12.5x720", "must be WIDTHxHEIGHT")]
    [InlineData("319x240", "out of range")]
    [InlineData("320x239", "out of range")]
    [InlineData("7681x720", "out of range")]
    [InlineData("99999999999x720", "must be WIDTHxHEIGHT")]
    public void A_size_that_cannot_be_used_is_refused_with_the_reason(string text, string reason)
    {
        Assert.False(WindowSize.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var options = Parse(
            "--data-dir", "/tmp/x", "--seed", "42", "--scene", "TestScene", "--size", "800x600", "--fullscreen",
            "--screenshot-after", "1.5", "shot.png", "--frames", "9", "--frame-stats", "--bot-player", "--simulate", "20", "--humans", "3",
            "--party", " Bo , Cy", "--quality", "low");

        Assert.NotNull(options);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.Equal(42, options.Seed);
        Assert.Equal("TestScene", options.Scene);
        Assert.Equal(new WindowSize(800, 600), options.Size);
        Assert.True(options.Fullscreen);
        Assert.Equal(new ScreenshotRequest(1.5, "shot.png"), options.ScreenshotAfter);
        Assert.Equal(9, options.Frames);
        Assert.True(options.FrameStats);
        Assert.True(options.BotPlayer);
        Assert.Equal(20, options.Simulate);
        Assert.Equal(3, options.Humans);
        Assert.Equal(["Bo", "Cy"], options.PartyGuests);
        Assert.Equal(SquashLine.Desktop.Drawing.GraphicsQuality.Low, options.Quality);
    }

    [Fact]
    public void The_developers_service_tools_are_off_unless_asked_for()
    {
        Assert.False(Parse("--seed", "1")!.DebugServices);
        Assert.True(Parse("--debug-services")!.DebugServices);
    }

    [Fact]
    public void Reset_settings_and_a_given_size_are_told_apart_from_the_defaults()
    {
        var plain = Parse("--seed", "1");
        var asked = Parse("--reset-settings", "--size", "1280x720");

        Assert.False(plain!.ResetSettings);
        Assert.False(plain.SizeGiven);
        Assert.True(asked!.ResetSettings);
        Assert.True(asked.SizeGiven);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_player_option_picks_the_match_that_every_load_of_the_run_builds(bool botPlayer)
    {
        // Only the registration is looked at: building the match here would publish its managers to the sound tests running alongside.
        var engine = new SquashLine.Engine.GameEngine();
        SceneCatalog.RegisterAll(engine, botPlayer);

        var match = Assert.Single(engine.Scenes.Definitions, d => d.Name == SquashLine.Game.Match.MatchScene.Name);
        Assert.Same(botPlayer ? SquashLine.Game.Match.MatchScene.BotPlayerDefinition : SquashLine.Game.Match.MatchScene.Definition, match);
        Assert.Equal(SceneCatalog.Names.Count, engine.Scenes.Definitions.Count);
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        var options = Parse();

        Assert.NotNull(options);
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Seed);
        Assert.Equal(SceneCatalog.DefaultScene, options.Scene);
        Assert.Equal(new WindowSize(1280, 720), options.Size);
        Assert.False(options.Fullscreen);
        Assert.Null(options.ScreenshotAfter);
        Assert.Null(options.Frames);
        Assert.False(options.FrameStats);
        Assert.False(options.BotPlayer);
        Assert.Null(options.Simulate);
        Assert.Null(options.Quality);
    }

    [Theory]
    [InlineData("--screenshot-after", "1")]
    [InlineData("--screenshot-after", "-1", "a.png")]
    [InlineData("--screenshot-after", "NaN", "a.png")]
    [InlineData("--seed", "lots")]
    [InlineData("--frames", "-3")]
    [InlineData("--simulate", "0")]
    [InlineData("--quality", "ultra")]
    [InlineData("--simulate", "many")]
    [InlineData("--scene", "testscene")]
    [InlineData("--humans", "2")]
    [InlineData("--simulate", "3", "--humans", "5")]
    [InlineData("--party", "Bo,,Cy")]
    [InlineData("--party", "A,B,C,D")]
    [InlineData("stray")]
    public void Arguments_that_cannot_be_used_return_2_and_never_start_the_game(params string[] args)
    {
        var started = false;
        using var error = new StringWriter();

        var code = LaunchCommand.Run(args, TextWriter.Null, error, _ =>
        {
            started = true;
            return 0;
        });

        Assert.Equal(2, code);
        Assert.False(started);
        Assert.NotEqual(string.Empty, error.ToString());
    }

    private static LaunchOptions? Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        using var error = new StringWriter();
        var code = LaunchCommand.Run(args, TextWriter.Null, error, o =>
        {
            seen = o;
            return 0;
        });
        Assert.True(code == 0, error.ToString());
        return seen;
    }
}
