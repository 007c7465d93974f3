namespace SquashLine.Game.HouseAds;

/// <summary>What one house ad shows: a tip, a prop on show (name, price, whether the player has it) and the coin balance.</summary>
public sealed record HouseAdCard(string Tip, int PropIndex, string PropName, int PropPrice, bool PropUnlocked, float Coins);
