namespace SquashLine.Engine.Services;

/// <summary>What a rewarded ad grants when the player has watched it: a type and an amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    /// <summary>The reward's type, as the ad unit names it ("coins").</summary>
    public string Type { get; } = type;

    /// <summary>How much of it.</summary>
    public double Amount { get; } = amount;
}
