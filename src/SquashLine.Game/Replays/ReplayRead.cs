namespace SquashLine.Game.Replays;

/// <summary>What reading a replay file came to: the replay (or only its summary), or the problem and a sentence saying it.</summary>
public sealed record ReplayRead(Replay? Replay, ReplaySummary? Summary, ReplayProblem Problem, string? Message)
{
    /// <summary>True when the file read whole, as a replay this build plays.</summary>
    public bool IsPlayable => Problem == ReplayProblem.None && Summary is not null;
}
