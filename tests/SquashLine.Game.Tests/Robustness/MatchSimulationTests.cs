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

        foreach (var color in MatchSimulation.Colors)
        {
            var scoring = first.Matches.Count(m => m.ScoreOf(color) > 0);
            Assert.True(scoring > first.Matches.Count / 2, $"{color} scored in only {scoring} of {first.Matches.Count} matches");
        }

        Assert.All(first.Matches, m => Assert.True(m.Frames < MatchSimulation.FrameLimit, $"match {m.Index + 1} never ended"));
        var second = MatchSimulation.Run(20, seed: 2024);
        Assert.Equal(first.Describe(withTimes: false), second.Describe(withTimes: false));
    }
}
