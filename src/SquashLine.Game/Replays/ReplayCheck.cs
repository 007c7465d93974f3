using SquashLine.Engine.Simulation;

namespace SquashLine.Game.Replays;

/// <summary>
/// How a playback's end compares with the recording's: whether the match ended on the last recorded frame with the
/// recorded scores (<see cref="Matches"/>; else <see cref="FirstDifference"/> says the first thing that differs in one
/// sentence), and which state hashes of the last frame differ (a recording made in a window carries the window's
/// menus and fades along, which a headless playback does not have, so these can differ while the match agrees).
/// </summary>
public sealed record ReplayCheck(bool Matches, string? FirstDifference, IReadOnlyList<ContestantLine> Played, FrameHashes Hashes, IReadOnlyList<string> StateDifferences);
