namespace SquashLine.Game.Online;

/// <summary>A person of an online game as every machine lists them: seat (1 is the host's), name, ping, and whether a bot plays for them.</summary>
public sealed record OnlineMember(int Seat, string Name, int PingMs, bool Gone);
