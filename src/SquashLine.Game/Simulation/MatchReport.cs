using System.Globalization;
using System.Text;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Simulation;

/// <summary>What one simulated match came to, and what its frames cost on this machine.</summary>
public sealed record MatchReport(
    int Index,
    SkillTier Tier,
    IReadOnlyList<ContestantReport> Contestants,
    IReadOnlyList<FaceColor.FaceColors> Winners,
    int Frames,
    double MeanFrameMs,
    double P99FrameMs,
    double MaxFrameMs)
{
    /// <summary>The score of a colour: 25 for each face scored in its zone.</summary>
    public float ScoreOf(FaceColor.FaceColors color)
    {
        foreach (var c in Contestants)
        {
            if (c.Color == color)
            {
                return c.Scored * CatchHandler.PointsPerFace;
            }
        }

        return 0f;
    }

    /// <summary>The match as report lines: the play always, the frame costs when asked (they vary run to run).</summary>
    public string Describe(bool withTimes)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"match {Index + 1,2} ({Tier}):");
        foreach (var c in Contestants)
        {
            text.Append(inv, $" {c.Color} {c.Scored * 25,3}");
        }

        text.Append(" | winners ").AppendJoin('+', Winners).AppendLine();
        foreach (var c in Contestants)
        {
            text.Append(inv, $"    {c.Color,-6} {c.Name,-14} caught {c.Caught,2} thrown {c.Thrown,2} scored {c.Scored,2}").AppendLine();
        }

        if (withTimes)
        {
            text.Append(inv, $"    frames {Frames}, frame time mean {MeanFrameMs:0.000} ms, p99 {P99FrameMs:0.000} ms, max {MaxFrameMs:0.000} ms").AppendLine();
        }

        return text.ToString();
    }
}
