namespace SquashLine.Launch;

/// <summary>How one run of the game ended: its exit code (−1 when it was killed), everything it printed, and how long it took.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>Both outputs, standard output first, for messages and for looking for a line wherever it went.</summary>
    public string Output => Stdout + Stderr;

    /// <inheritdoc />
    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : string.Empty)} after {Elapsed.TotalSeconds:F1} s\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
