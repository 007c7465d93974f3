using System.Globalization;

namespace SquashLine.Game.Match;

/// <summary>The "00" number format of the clock, the scoreboard and the results.</summary>
public static class NumberFormat
{
    /// <summary>
    /// At least two digits, rounded to the nearest whole number with halves away from zero
    /// (so 59.6 seconds shows as 60, and 0.5 as 01).
    /// </summary>
    public static string TwoDigits(double value) =>
        Math.Round(value, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture);
}
