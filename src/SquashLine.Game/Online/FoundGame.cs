using System.Net;

namespace SquashLine.Game.Online;

/// <summary>A game found on the local network: where to join it, its host's name, how many people are in, its join code.</summary>
public sealed record FoundGame(IPEndPoint At, string HostName, int People, string Code);
