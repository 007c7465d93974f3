namespace SquashLine.Engine.Services;

/// <summary>What an ad load asks the ad service for: keywords, test devices and extras, all empty unless set.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords for targeting.</summary>
    public List<string> Keywords { get; } = [];

    /// <summary>Devices that get test ads.</summary>
    public List<string> TestDevices { get; } = [];

    /// <summary>Network-specific extras.</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>True when nothing is set in the request.</summary>
    public bool IsEmpty => Keywords.Count == 0 && TestDevices.Count == 0 && Extras.Count == 0;
}
