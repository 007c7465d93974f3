using System.Globalization;
using System.Text;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Simulation;

/// <summary>The matches of one simulated run and their totals.</summary>
public sealed record SimulationReport(int Seed, IReadOnlyList<MatchReport> Matches)
{
    /// <summary>How many bot-steered people played in place of bots (0: a bot on every colour).</summary>
    public int Humans { get; init; }

    /// <summary>The day whose daily match every match of the run was (its seed is <see cref="Seed"/>), or null.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>How many machines played the match online (1: one machine).</summary>
    public int Machines { get; init; } = 1;

    /// <summary>The error lines the run logged, oldest first, each after the match it came in ("match  2: ...", or "shutdown: ...").</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>The exit code of a --simulate run: 0, or 1 when an error line was logged.</summary>
    public int ExitCode => Errors.Count == 0 ? 0 : 1;

    /// <summary>The run as text: each match, then the totals per colour; frame costs when asked.</summary>
    public string Describe(bool withTimes)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"{Matches.Count} matches, seed {Seed}");
        if (Daily is { } day)
        {
            text.Append(inv, $", the daily match of {day:yyyy-MM-dd}");
        }

        if (Machines > 1)
        {
            text.Append(inv, $", {Humans} people online on {Machines} machines (P1 hosts), each steered by its own machine");
        }
        else if (Humans > 0)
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

        DescribeErrors(text);
        return text.ToString();
    }

    /// <summary>The error lines, each once with how often it came (a fault in a per-frame call logs every frame).</summary>
    private void DescribeErrors(StringBuilder text)
    {
        if (Errors.Count == 0)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var line in Errors)
        {
            if (seen.TryGetValue(line, out var n))
            {
                seen[line] = n + 1;
            }
            else
            {
                seen[line] = 1;
                order.Add(line);
            }
        }

        text.Append(inv, $"errors: {Errors.Count} error {(Errors.Count == 1 ? "line" : "lines")} logged").AppendLine();
        foreach (var line in order)
        {
            text.Append("    ").Append(line);
            if (seen[line] > 1)
            {
                text.Append(inv, $" ({seen[line]} times)");
            }

            text.AppendLine();
        }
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
