namespace SquashLine.Desktop.Tests.Harness;

/// <summary>How one run of the game ended: its exit code and everything it printed.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>Both outputs, for messages and for looking for a line wherever it went.</summary>
    public string Output => Stdout + Stderr;

    /// <inheritdoc />
    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : string.Empty)} after {Elapsed.TotalSeconds:F1} s\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
