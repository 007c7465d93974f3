namespace SquashLine.Engine.Services;

/// <summary>The ad network as the game sees it: initialise once, then make interstitial and rewarded ads by ad unit.</summary>
public interface IAdService
{
    /// <summary>On iOS, whether the application pauses while an ad is in front.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Starts the service for an application id.</summary>
    void Initialize(string appId);

    /// <summary>Makes a new interstitial for an ad unit; it loads when asked.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>Makes a new rewarded ad for an ad unit; it loads when asked.</summary>
    IRewardedAd CreateRewarded(string adUnitId);
}
