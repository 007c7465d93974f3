/*
 * The state-hash options are checked at two levels. Parsing runs in process through
 * LaunchCommand.Run, with a callback that captures the options or records a start. The unwritable
 * output file needs a real game process, because that failure belongs to the run itself and shows
 * in its exit code and streams.
 */
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>The simulated run's state-hash options: tools of the determinism check, checked like the rest and kept out of --help.</summary>
public sealed class StateHashOptionsTests
{
    [Fact]
    public void The_state_hash_options_reach_the_launch_options_and_stay_out_of_the_help()
    {
        LaunchOptions? seen = null;
        using var help = new StringWriter();

        var code = LaunchCommand.Run(["--simulate", "1", "--state-hashes", "trace.txt", "--state-detail", "40"], TextWriter.Null, TextWriter.Null, o =>
        {
            seen = o;
            return 0;
        });
        // This second run discards its options, so the values captured above stay those of the
        // simulated run.
        LaunchCommand.Run(["--help"], help, TextWriter.Null, _ => 0);

        Assert.Equal(0, code);
        Assert.Equal(("trace.txt", 40), (seen!.StateHashes, seen.StateDetailFrame));
        // The shared prefix covers both --state-hashes and --state-detail with one check.
        Assert.DoesNotContain("--state-", help.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The options depend on each other in a chain: --state-detail needs --state-hashes, which
    /// needs --simulate. The frame for the detail may be 0 but not negative, and a blank file name
    /// counts as empty.
    /// </summary>
    [Theory]
    [InlineData("a simulated run", "--state-hashes", "trace.txt")]
    [InlineData("the state hashes", "--simulate", "1", "--state-detail", "4")]
    [InlineData("an empty one", "--simulate", "1", "--state-hashes", " ")]
    [InlineData("from 0", "--simulate", "1", "--state-hashes", "trace.txt", "--state-detail", "-1")]
    public void State_hash_options_that_cannot_be_used_return_2_with_the_reason(string reason, params string[] args)
    {
        var started = false;
        using var error = new StringWriter();

        var code = LaunchCommand.Run(args, TextWriter.Null, error, _ =>
        {
            started = true;
            return 0;
        });

        Assert.Equal((2, false), (code, started));
        Assert.Contains(reason, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_state_hash_file_that_cannot_be_written_exits_2_with_one_clear_line_before_any_match()
    {
        using var folder = new TempFolder();

        // A folder where the file should go.
        var run = GameProcess.RunWithoutDisplay(["--simulate", "1", "--state-hashes", folder.Path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Matching from the start means nothing may be printed to standard error ahead of this
        // sentence.
        Assert.StartsWith($"--state-hashes cannot write \"{folder.Path}\"", run.Stderr, StringComparison.Ordinal);
        // The match report would contain "match  1", with two blanks, so its absence shows that
        // the file was tried before any match was reported.
        Assert.DoesNotContain("match  1", run.Stdout, StringComparison.Ordinal);
    }
}
