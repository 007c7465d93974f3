/*
 * Checks where contestants are placed at the start of a match. One test builds real matches over
 * forty seeds, compares contestant positions with their catch zones and with one another, and
 * gathers the problems it finds in a list that is asserted once at the end. The other two call
 * StartSpots.Choose directly with small hand-made inputs, so that the rules for mirroring and for
 * taken spots can be worked out by eye.
 */
using System.Numerics;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;

namespace SquashLine.Game.Tests.Behavior.Contestants;

/// <summary>Where the contestants stand when the match starts.</summary>
public sealed class StartSpotTests
{
    /// <summary>Two bodies' widths between centres: a body's width of floor between any two contestants.</summary>
    private const float MinSpacing = 1.4f;

    /// <summary>
    /// Failures are collected over the whole run, so one failing run names the seeds, contestants
    /// and distances involved instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Over_many_seeds_every_contestant_starts_on_a_free_spot_on_its_own_zones_side_clear_of_the_line()
    {
        var problems = new List<string>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var match = new MatchFixture(seed);
            match.Host.Tick();
            var players = match.Director.TotalPlayers;
            var zones = match.Engine.FindObjectsOfType<CatchHandler>();
            for (var i = 0; i < players.Length; i++)
            {
                var at = players[i].Transform.Position;
                // A contestant without an AIController is the person, whose zone is the purple
                // one.
                var color = players[i].GetComponent<AIController>()?.FaceColors ?? Game.Faces.FaceColor.FaceColors.Purple;
                var zone = zones.First(z => z.FaceColor == color).Transform.Position;
                if (MathF.Sign(at.X) != MathF.Sign(zone.X))
                {
                    problems.Add($"seed {seed}: {players[i].Name} at {at} starts across the line from its zone at {zone}");
                }

                // The limit adds up to 2.25 from the line at X = 0, so a start at X = 2.8 passes
                // and one at 2.2 is reported.
                if (MathF.Abs(at.X) < 1.6f + 0.35f + 0.3f)
                {
                    problems.Add($"seed {seed}: {players[i].Name} at {at} starts on or against the line");
                }

                // Comparing only with earlier contestants checks each pair once and never a
                // contestant with itself.
                for (var j = 0; j < i; j++)
                {
                    var other = players[j].Transform.Position;
                    var gap = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(other.X, other.Z));
                    if (gap < MinSpacing)
                    {
                        problems.Add($"seed {seed}: {players[i].Name} at {at} starts {gap:F2} from {players[j].Name} at {other}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void When_a_side_is_full_a_contestant_takes_the_nearest_free_spot_on_the_other_side()
    {
        // Both spots on the right are taken, leaving their mirror images at X = -2.8. From the
        // preferred (2.8, 0, 0) these lie 5.6 and about 6.35 away, so the one at Z = 0 wins.
        var spots = new StartSpots { Spots = [new Vector3(2.8f, 0f, 0f), new Vector3(2.8f, 0f, 3f)] };
        var taken = new List<Vector3> { new(2.8f, 0f, 0f), new(2.8f, 0f, 3f) };

        var chosen = spots.Choose(new Vector3(2.8f, 0f, 0f), side: 5f, taken);

        Assert.Equal(new Vector3(-2.8f, 0f, 0f), chosen);
    }

    [Fact]
    public void A_free_preferred_spot_is_kept_and_mirrored_onto_the_zones_side()
    {
        var spots = new StartSpots { Spots = MatchScene.StartSpotsRight };

        // The sign of side decides the half: -5.6 turns X = 2.8 into -2.8 and keeps Z. In the next
        // call the taken spot is on the other half, so it does not block the choice.
        Assert.Equal(new Vector3(-2.8f, 0f, 3f), spots.Choose(new Vector3(2.8f, 0f, 3f), side: -5.6f, []));
        Assert.Equal(new Vector3(2.8f, 0f, 3f), spots.Choose(new Vector3(2.8f, 0f, 3f), side: 5.6f, [new Vector3(-2.8f, 0f, 3f)]));
    }
}
