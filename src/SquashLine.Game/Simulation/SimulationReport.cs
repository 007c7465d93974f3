using System.Globalization;
using System.Text;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Simulation;

/// <summary>The matches of one simulated run and their totals.</summary>
public sealed record SimulationReport(int Seed, IReadOnlyList<MatchReport> Matches)
{
    /// <summary>How many bot-steered people played in place of bots (0: a bot on every colour).</summary>
    public int Humans { get; init; }

    /// <summary>The run as text: each match, then the totals per colour; frame costs when asked.</summary>
    public string Describe(bool withTimes)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"{Matches.Count} matches, seed {Seed}");
        if (Humans > 0)
        {
            text.Append(inv, $", {Humans} people on their own devices (P1 to P{Humans}), steered by bot brains");
        }

        text.AppendLine();
        foreach (var match in Matches)
        {
            text.Append(match.Describe(withTimes));
        }

        text.AppendLine("total:");
        foreach (var color in MatchSimulation.Colors)
        {
            int caught = 0, thrown = 0, scored = 0, wins = 0, scoringMatches = 0;
            foreach (var match in Matches)
            {
                foreach (var c in match.Contestants)
                {
                    if (c.Color == color)
                    {
                        caught += c.Caught;
                        thrown += c.Thrown;
                        scored += c.Scored;
                        scoringMatches += c.Scored > 0 ? 1 : 0;
                    }
                }

                wins += Contains(match.Winners, color) ? 1 : 0;
            }

            text.Append(inv, $"    {color,-6} points {scored * 25,5}  wins {wins,2}  caught {caught,3}  thrown {thrown,3}  scored {scored,3}  scored in {scoringMatches}/{Matches.Count} matches").AppendLine();
        }

        if (withTimes && Matches.Count > 0)
        {
            double mean = 0, p99 = 0, max = 0;
            foreach (var match in Matches)
            {
                mean += match.MeanFrameMs / Matches.Count;
                p99 = Math.Max(p99, match.P99FrameMs);
                max = Math.Max(max, match.MaxFrameMs);
            }

            text.Append(inv, $"    frame time mean {mean:0.000} ms, worst match p99 {p99:0.000} ms, max {max:0.000} ms").AppendLine();
        }

        return text.ToString();
    }

    private static bool Contains(IReadOnlyList<FaceColor.FaceColors> colors, FaceColor.FaceColors color)
    {
        foreach (var c in colors)
        {
            if (c == color)
            {
                return true;
            }
        }

        return false;
    }
}
