using SquashLine.Game.Faces;

namespace SquashLine.Game.Replays;

/// <summary>One contestant of a recorded match as the list shows it: colour, the name on the plate, the final score.</summary>
public sealed record ContestantLine(FaceColor.FaceColors Color, string Name, int Score);
