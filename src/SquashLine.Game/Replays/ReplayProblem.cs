namespace SquashLine.Game.Replays;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayProblem
{
    /// <summary>None: it reads whole.</summary>
    None,

    /// <summary>It is not a replay file, or it is cut short or damaged (its checksum does not match).</summary>
    Damaged,

    /// <summary>It is a whole replay, but of another simulation version (or a newer file format) than this build plays.</summary>
    Foreign,
}
