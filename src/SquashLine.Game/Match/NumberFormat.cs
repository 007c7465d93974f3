using System.Globalization;

namespace SquashLine.Game.Match;

/// <summary>The "00" number format of the clock, the scoreboard and the results.</summary>
public static class NumberFormat
{
    /// <summary>
    /// At least two digits, rounded to the nearest whole number with halves away from zero
    /// (so 59.6 seconds shows as 60, and 0.5 as 01). A value that rounds to zero shows as 00, never -00.
    /// </summary>
    public static string TwoDigits(double value)
    {
        var rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        if (rounded == 0)
        {
            rounded = 0; // drops the sign of a negative zero
        }

        return rounded.ToString("00", CultureInfo.InvariantCulture);
    }
}
