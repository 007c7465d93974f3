using System.Text.RegularExpressions;

namespace SquashLine.Game.HouseAds;

/// <summary>
/// The ad network's application and ad-unit ids, as settings the scene hands to <see cref="ADManager"/>. They are the
/// network's published test ids until the publisher's own account ids go in here; every id keeps the network's form.
/// </summary>
public sealed partial record AdNetworkSettings(
    string AndroidID,
    string IphoneID,
    string InterstitialAndroidID,
    string InterstitialIphoneID,
    string RewardedAndroidID,
    string RewardedIphoneID)
{
    /// <summary>The ids the game ships with.</summary>
    public static AdNetworkSettings Default { get; } = new(
        AndroidID: "ca-app-pub-3940256099942544~3347511713",
        IphoneID: "ca-app-pub-3940256099942544~1458002511",
        InterstitialAndroidID: "ca-app-pub-3940256099942544/1033173712",
        InterstitialIphoneID: "ca-app-pub-3940256099942544/4411468910",
        RewardedAndroidID: "ca-app-pub-3940256099942544/5224354917",
        RewardedIphoneID: "ca-app-pub-3940256099942544/1712485313");

    /// <summary>True for an application id in the network's form: "ca-app-pub-", 16 digits, "~", 10 digits.</summary>
    public static bool IsAppId(string id) => AppIdForm().IsMatch(id);

    /// <summary>True for an ad-unit id in the network's form: "ca-app-pub-", 16 digits, "/", 10 digits.</summary>
    public static bool IsAdUnitId(string id) => AdUnitIdForm().IsMatch(id);

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}~[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AppIdForm();

    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AdUnitIdForm();
}
