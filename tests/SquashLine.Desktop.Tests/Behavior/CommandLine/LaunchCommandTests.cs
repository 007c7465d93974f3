/*
 * Most tests here drive LaunchCommand.Run in process with string writers and a callback standing
 * where the game would start, so no window opens. A usable command line reaches that callback with
 * the parsed LaunchOptions and passes its exit code back; an unusable one returns 2, writes a
 * reason to the error writer and leaves the callback uncalled. Parse wraps the first case for
 * tests that only inspect options, while the refusal tests call Run themselves. Window sizes and
 * scene registration are also checked directly, through WindowSize.TryParse and
 * SceneCatalog.RegisterAll.
 */
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>The command line read in process: what each option turns into, and what is refused.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LaunchCommandTests
{
    /// <summary>
    /// Both ends of the range are inclusive: 320x240 and 7680x4320 are accepted. Blanks around the
    /// text and a capital X are allowed, so " 800X600 " gives 800 by 600.
    /// </summary>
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

    /// <summary>
    /// Two reasons are kept apart: text of the wrong shape, and well-formed numbers outside the
    /// range, such as 319 against the least width of 320. A width of 99999999999 does not fit an
    /// int, so it gets the shape message rather than the range one.
    /// </summary>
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
        // The options have to be usable together: --humans is refused without --simulate, and
        // --screenshot-after consumes two values, the seconds and the file.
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
        // The list is split at the comma and each name trimmed, so " Bo , Cy" yields two names
        // without blanks.
        Assert.Equal(["Bo", "Cy"], options.PartyGuests);
        Assert.Equal(SquashLine.Desktop.Drawing.GraphicsQuality.Low, options.Quality);
    }

    [Fact]
    public void A_simulated_run_takes_the_day_of_its_daily_match()
    {
        // The day is only accepted next to --simulate, and not together with --seed; both of those
        // combinations are among the refused arguments below.
        var options = Parse("--simulate", "2", "--daily", "2027-01-01");

        Assert.Equal(new DateOnly(2027, 1, 1), options!.Daily);
        Assert.Null(Parse("--simulate", "2")!.Daily);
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
        // The size asked for equals the default 1280x720 on purpose: Size alone could not show
        // that it was given, only SizeGiven can.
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
        // Compared by reference, because both definitions are registered under the same scene name
        // and the name cannot tell which one was picked.
        Assert.Same(botPlayer ? SquashLine.Game.Match.MatchScene.BotPlayerDefinition : SquashLine.Game.Match.MatchScene.Definition, match);
        // The count must still match the catalogue's names, so the bot player's definition takes
        // the place of the ordinary one instead of being added beside it.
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

    /// <summary>
    /// Some rows guard against lenient parsing: numbers are refused for --quality although .NET's
    /// enum parsing would take "2", and "testscene" fails because scene names are case-sensitive.
    /// Others break a rule between options, such as --humans or --daily without --simulate, or hold
    /// a date that does not exist, like 2027-02-30.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-after", "1")]
    [InlineData("--screenshot-after", "-1", "a.png")]
    [InlineData("--screenshot-after", "NaN", "a.png")]
    [InlineData("--seed", "lots")]
    [InlineData("--frames", "-3")]
    [InlineData("--simulate", "0")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "7")]
    [InlineData("--quality", "-1")]
    [InlineData("--quality", "2")]
    [InlineData("--quality", "")]
    [InlineData("--simulate", "many")]
    [InlineData("--scene", "testscene")]
    [InlineData("--humans", "2")]
    [InlineData("--simulate", "3", "--humans", "5")]
    [InlineData("--party", "Bo,,Cy")]
    [InlineData("--party", "A,B,C,D")]
    [InlineData("--party", "Bo,C\u001b[2Jy")]
    [InlineData("--party", "Bo\u202Ey")]
    [InlineData("--simulate", "1", "--daily", "2027-02-30")]
    [InlineData("--simulate", "1", "--daily", "27-01-01")]
    [InlineData("--simulate", "1", "--daily", "2027-1-1")]
    [InlineData("--daily", "2027-01-01")]
    [InlineData("--simulate", "1", "--daily", "2027-01-01", "--seed", "5")]
    [InlineData("stray")]
    public void Arguments_that_cannot_be_used_return_2_and_never_start_the_game(params string[] args)
    {
        // The flag catches a run that starts the game and still returns 2, which the exit code
        // alone would not reveal.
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

    [Theory]
    [InlineData("auto", SquashLine.Desktop.Drawing.GraphicsQuality.Auto)]
    [InlineData("LOW", SquashLine.Desktop.Drawing.GraphicsQuality.Low)]
    [InlineData("High", SquashLine.Desktop.Drawing.GraphicsQuality.High)]
    public void A_quality_is_taken_by_its_name(string text, SquashLine.Desktop.Drawing.GraphicsQuality quality) =>
        Assert.Equal(quality, Parse("--quality", text)!.Quality);

    /// <summary>
    /// Exit code 2 proves little here, since expanding the file would also end in a refusal, of its
    /// unknown scene name. What separates the cases is the message: it must repeat the argument
    /// itself and nothing read from the file.
    /// </summary>
    [Fact]
    public void An_at_sign_argument_is_not_a_response_file_whose_contents_become_arguments()
    {
        using var folder = new TempFolder("response");
        var file = folder.File("arguments.txt");
        File.WriteAllText(file, "--seed\n42\n--scene\nsecret-contents\n");
        var started = false;
        using var error = new StringWriter();

        var code = LaunchCommand.Run(["@" + file], TextWriter.Null, error, _ =>
        {
            started = true;
            return 0;
        });

        Assert.Equal(2, code);
        Assert.False(started);
        Assert.Contains("@" + file, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("secret-contents", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row puts the same 100,000 characters where a different message may repeat them: as a
    /// stray argument, after a space or an equals sign, as the first of two values, and inside a
    /// path.
    /// </summary>
    public static TheoryData<string[]> LongValues()
    {
        var value = new string('A', 100_000);
        return new TheoryData<string[]>
        {
            { [value] },
            { ["--scene", value] },
            { ["--scene=" + value] },
            { ["--seed", value] },
            { ["--frames", value] },
            { ["--fixed-step", value] },
            { ["--size", value] },
            { ["--party", value] },
            { ["--quality", value] },
            { ["--screenshot-after", value, "a.png"] },
            { ["--screenshot-after", "1", "/proc/self/" + value + "/shot.png"] },
        };
    }

    [Theory]
    [MemberData(nameof(LongValues))]
    public void A_long_value_is_cut_with_an_ellipsis_wherever_a_message_repeats_it(string[] args)
    {
        using var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(args, TextWriter.Null, error, _ => 0));

        var text = error.ToString();
        Assert.True(text.Length < 600, text[..Math.Min(text.Length, 2000)]);
        // At least 40 characters must survive directly before the ellipsis. In the path row those
        // come after "/proc/self/", so a cut counted from the start of the path has to keep at
        // least 51.
        Assert.Contains(new string('A', 40) + "…", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--scene", "a\u001b[2Jb\nc\u202Ed")]
    [InlineData("--seed", "a\u001b[2Jb\nc\u202Ed")]
    [InlineData("--party", "a\u001b[2Jb\nc\u202Ed")]
    [InlineData("a\u001b[2Jb\nc\u202Ed")]
    public void Control_and_direction_characters_of_a_value_are_shown_as_escapes(params string[] args)
    {
        using var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(args, TextWriter.Null, error, _ => 0));

        // Only the first line is examined. This drops the writer's own line ending, which would
        // count as a control character, and a raw newline from the value would cut the message
        // short and fail the next check.
        var message = error.ToString().Split(Environment.NewLine)[0];
        Assert.Contains("a\\u001B[2Jb\\nc\\u202Ed", message, StringComparison.Ordinal);
        // U+202E is named separately because char.IsControl is false for it: it is a format
        // character, not a control one.
        Assert.DoesNotContain(message, c => char.IsControl(c) || c == '\u202E');
    }

    [Fact]
    public void The_help_says_that_a_simulated_run_uses_no_data_folder()
    {
        using var output = new StringWriter();

        // The callback would return 1, so a 0 shows that help is answered without starting the
        // game.
        Assert.Equal(0, LaunchCommand.Run(["--help"], output, TextWriter.Null, _ => 1));

        // Runs of white space become one blank, so the sentence is found wherever the help text
        // wraps.
        var help = System.Text.RegularExpressions.Regex.Replace(output.ToString(), @"\s+", " ");
        Assert.Contains("so no data folder (the usual one or --data-dir) is read or written", help, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the command with a callback that keeps the options and returns 0. A refused command
    /// line fails the calling test with the printed reason, so use this only for arguments expected
    /// to work. The result is null if the command succeeds without reaching the callback.
    /// </summary>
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
