using SquashLine.Game.Faces;

namespace SquashLine.Game.Simulation;

/// <summary>One contestant's match: faces caught and thrown by its hands, faces scored for its colour.</summary>
public sealed record ContestantReport(string Name, FaceColor.FaceColors Color, int Caught, int Thrown, int Scored);
