/*
 * Runs the game as a separate process through `GameProcess.RunWithoutDisplay` and judges it by its
 * exit code and output streams. Help must end with 0 and write to stdout; arguments that cannot be
 * used, and a missing display, must end with 2 and give the reason on stderr. The run's own text
 * is the failure message of each exit code check.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>The built game's answers to its command line, none of which opens a window.</summary>
public sealed class CommandLineProcessTests
{
    [Fact]
    public void Help_exits_0_and_lists_every_option()
    {
        var run = GameProcess.RunWithoutDisplay(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--help", "--data-dir", "--seed", "--scene", "--size", "--fullscreen", "--screenshot-after", "--frames", "--frame-stats" })
        {
            Assert.Contains(option, run.Stdout);
        }
    }

    /// <summary>
    /// Each case pairs arguments with a fragment that stderr must contain, so wording around the
    /// fragment may change freely. The two size cases differ on purpose: "big" has the wrong shape,
    /// while "100x100" parses and then fails the range check.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "big" }, "--size must be WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x100" }, "out of range")]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "Unknown scene \"NoSuchScene\": the scenes are CharacterScene, SampleScene, TestScene, ShellTour, ServicesTour.")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number from 1 to 2147483647; got \"0\".")]
    [InlineData(new[] { "--screenshot-after", "soon", "a.png" }, "--screenshot-after SECONDS must be a number")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    public void Arguments_the_game_cannot_use_exit_2_with_a_clear_message_before_any_window(string[] args, string message)
    {
        // Without a display: a window opened by mistake would crash or exit with the display's message instead.
        var run = GameProcess.RunWithoutDisplay(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        Assert.Contains("Run with --help to see the options.", run.Stderr);
    }

    [LinuxFact]
    public void Without_a_display_the_game_exits_2_with_a_clear_message_instead_of_crashing()
    {
        using var data = new TempFolder();

        // These arguments are valid, so the run gets past the parser and the exit code 2 has to
        // come from the missing display.
        var run = GameProcess.RunWithoutDisplay(["--data-dir", data.Path, "--frames", "1"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("SquashLine needs a display to open its window, and there is none", run.Stderr);
    }
}
