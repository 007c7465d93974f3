namespace SquashLine.Game.Content;

/// <summary>One entry of <see cref="GameContent.Pieces"/>: a group name (for the content benchmark) and what makes the group's content.</summary>
public sealed record ContentPiece(string Group, Action Make);
