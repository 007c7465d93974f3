namespace SquashLine.Game.Replays;

/// <summary>One replay of the folder, as the list shows it: its file, its summary, and whether the player keeps it.</summary>
public sealed record ReplayEntry(string File, ReplaySummary Summary, bool Kept);
