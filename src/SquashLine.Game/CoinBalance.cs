using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Game;

/// <summary>
/// The coin balance under "TotalCoins": still a float, as every reader of the store expects, but always a whole
/// number from 0 to <see cref="Most"/>. Up to there a float holds every whole number exactly, so a payment or a
/// price never rounds; a payment that would pass it stops there. A stored balance outside that (NaN, an infinity,
/// below 0, a fraction, too big) is put right once, on its first read, with one log line, the old value kept aside
/// by the store.
/// </summary>
public static class CoinBalance
{
    /// <summary>The most coins a balance holds: 2^24, the last whole number before a float's steps grow past 1.</summary>
    public const float Most = 16_777_216f;

    /// <summary>The balance, put right first when the stored one is not a whole number from 0 to <see cref="Most"/>.</summary>
    public static float Read(IKeyValueStore store, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetFloat(StoreKeys.TotalCoins);
        if (IsValid(stored))
        {
            return stored;
        }

        var repaired = Repaired(stored);
        log?.Warning($"The stored coin balance {stored.ToString("R", CultureInfo.InvariantCulture)} is not a whole number of coins from 0 to {Most.ToString("F0", CultureInfo.InvariantCulture)}; it is set to {repaired.ToString("F0", CultureInfo.InvariantCulture)}, the old value kept aside.");
        store.Reject(StoreKeys.TotalCoins);
        store.SetFloat(StoreKeys.TotalCoins, repaired);
        return repaired;
    }

    /// <summary>Adds the whole coins of <paramref name="amount"/> (a score) to the balance, up to <see cref="Most"/>; returns the new balance.</summary>
    public static float Pay(IKeyValueStore store, DebugLog? log, float amount)
    {
        var balance = Read(store, log);
        var paid = float.IsFinite(amount) ? Math.Floor(Math.Max(0.0, amount)) : 0.0;
        var sum = balance + paid;
        var total = (float)Math.Min(Most, sum);
        if (sum > Most)
        {
            log?.Warning($"The coin balance is full at {Most.ToString("F0", CultureInfo.InvariantCulture)}; {(sum - Most).ToString("F0", CultureInfo.InvariantCulture)} coins of this payment are not added.");
        }

        store.SetFloat(StoreKeys.TotalCoins, total);
        return total;
    }

    /// <summary>True for a whole number of coins from 0 to <see cref="Most"/>.</summary>
    public static bool IsValid(float coins) => coins is >= 0f and <= Most && coins == MathF.Floor(coins);

    // NaN and infinities are nothing a player earned; a fraction is dropped, a balance past the top kept at the top.
    private static float Repaired(float coins) => !float.IsFinite(coins) || coins < 0f ? 0f : Math.Min(Most, MathF.Floor(coins));
}
