/*
 * Plays bot matches through MatchSimulation and judges them by the text and counts of the
 * resulting SimulationReport. One test runs the same seed twice in one process, so a difference
 * would reveal unseeded chance or state left over from the first run. The other plays nothing and
 * builds its reports by hand to pin the error section and the exit code.
 */
using SquashLine.Game.Simulation;
using Xunit.Abstractions;

namespace SquashLine.Game.Tests.Robustness;

public sealed class MatchSimulationTests(ITestOutputHelper output)
{
    [Fact]
    public void Twenty_bot_matches_with_one_seed_let_every_bot_score_in_most_and_replay_the_same()
    {
        var first = MatchSimulation.Run(20, seed: 2024);
        output.WriteLine(first.Describe(withTimes: true));
        Assert.True(first.Errors.Count == 0, first.Describe(withTimes: false));

        foreach (var color in MatchSimulation.Colors)
        {
            // With 20 matches the bound is 10, so a colour must score in at least 11; exactly half
            // fails.
            var scoring = first.Matches.Count(m => m.ScoreOf(color) > 0);
            Assert.True(scoring > first.Matches.Count / 2, $"{color} scored in only {scoring} of {first.Matches.Count} matches");
        }

        Assert.All(first.Matches, m => Assert.True(m.Frames < MatchSimulation.FrameLimit, $"match {m.Index + 1} never ended"));
        var second = MatchSimulation.Run(20, seed: 2024);
        // Times are left out because they vary between runs even when the play is identical.
        Assert.Equal(first.Describe(withTimes: false), second.Describe(withTimes: false));
    }

    [Fact]
    public void A_run_that_logged_error_lines_ends_its_report_with_each_line_once_and_how_often_it_came_and_exits_1()
    {
        var clean = new SimulationReport(3, []);
        var failing = clean with
        {
            Errors =
            [
                "match  1: NullReferenceException in FaceHandler on \"Face(Clone)\": gone",
                "match  1: NullReferenceException in FaceHandler on \"Face(Clone)\": gone",
                "match  2: NullReferenceException in FaceHandler on \"Face(Clone)\": gone",
                "shutdown: InvalidOperationException in GameHandler on \"Director\": late",
            ],
        };

        var report = failing.Describe(withTimes: false);

        Assert.Equal((0, 1), (clean.ExitCode, failing.ExitCode));
        Assert.StartsWith(clean.Describe(withTimes: false), report, StringComparison.Ordinal);
        // The heading counts all 4 lines although 3 distinct ones follow. The match number is part
        // of the text, so match 2's error is not merged with match 1's pair.
        Assert.Equal(
            """
            errors: 4 error lines logged
                match  1: NullReferenceException in FaceHandler on "Face(Clone)": gone (2 times)
                match  2: NullReferenceException in FaceHandler on "Face(Clone)": gone
                shutdown: InvalidOperationException in GameHandler on "Director": late

            """.ReplaceLineEndings(),
            report[clean.Describe(withTimes: false).Length..]);
    }
}
