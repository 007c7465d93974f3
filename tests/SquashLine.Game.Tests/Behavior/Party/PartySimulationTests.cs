/*
 * Runs the same seeded simulation twice, once with bots only and once with some contestants seated
 * as people, and compares them match by match. Equal frames, winners and counts show that steering
 * through a device changes nothing in the play; only names may differ.
 */
using SquashLine.Game.Simulation;

namespace SquashLine.Game.Tests.Behavior.Party;

public sealed class PartySimulationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Bot_steered_people_on_their_own_devices_play_the_bot_run_of_the_same_seed_move_for_move(int humans)
    {
        var bots = MatchSimulation.Run(2, seed: 77);
        var party = MatchSimulation.Run(2, seed: 77, humans);

        Assert.Equal(humans, party.Humans);
        for (var m = 0; m < bots.Matches.Count; m++)
        {
            var expected = bots.Matches[m];
            var actual = party.Matches[m];
            Assert.Equal(expected.Frames, actual.Frames);
            Assert.Equal(expected.Winners, actual.Winners);
            for (var c = 0; c < expected.Contestants.Count; c++)
            {
                var (bot, person) = (expected.Contestants[c], actual.Contestants[c]);
                Assert.Equal((bot.Color, bot.Caught, bot.Thrown, bot.Scored), (person.Color, person.Caught, person.Thrown, person.Scored));
                // Contestant 0 keeps its name in either run. With two humans, index 1 must read
                // "Player P2", while indexes 2 and up keep the bot's name.
                var seated = c < humans && c > 0;
                Assert.Equal(seated ? "Player P" + (c + 1) : bot.Name, person.Name);
            }
        }

        if (humans == 1)
        {
            // One person is the lone player's game: the report is today's, line for line, but for the heading.
            Assert.Equal(Body(bots.Describe(withTimes: false)), Body(party.Describe(withTimes: false)));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_party_run_seats_no_fewer_than_none_and_no_more_than_four(int humans) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchSimulation.Run(1, seed: 1, humans));

    /// <summary>
    /// Drops the heading up to the first line break. Without a break IndexOf gives -1, the range
    /// starts at 0 and the whole report is compared.
    /// </summary>
    private static string Body(string report) => report[(report.IndexOf('\n', StringComparison.Ordinal) + 1)..];
}
