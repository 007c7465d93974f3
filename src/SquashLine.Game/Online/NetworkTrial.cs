using System.Globalization;

namespace SquashLine.Game.Online;

/// <summary>
/// A trial of a poor network, a round trip and a loss that the game's LiteNetLib link plays (see LiteNetLink), for tests and measurements:
/// read from the SQUASHLINE_NET_TRIAL variable as "ROUNDTRIP_MS,LOSS_PERCENT" (say "150,5"). Players never set it.
/// </summary>
public sealed record NetworkTrial(int RoundTripMs, int LossPercent)
{
    /// <summary>The variable read.</summary>
    public const string Variable = "SQUASHLINE_NET_TRIAL";

    /// <summary>The trial the variable asks for, or null (unset, or not two numbers in range).</summary>
    public static NetworkTrial? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Reads "ROUNDTRIP_MS,LOSS_PERCENT" (0 to 2000 ms, 0 to 50 %), or null.</summary>
    public static NetworkTrial? Parse(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not [{ } rtt, { } loss]
            || !int.TryParse(rtt, NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            || !int.TryParse(loss, NumberStyles.None, CultureInfo.InvariantCulture, out var percent)
            || ms > 2000 || percent > 50)
        {
            return null;
        }

        return new NetworkTrial(ms, percent);
    }
}
