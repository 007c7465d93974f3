namespace SquashLine.Engine.Services;

/// <summary>
/// One rewarded ad of an ad unit. Its events come on the main thread in an ad network's order: loaded (or failed to
/// load); then, when shown, opening (or failed to show), the earned reward, and closed.
/// </summary>
public interface IRewardedAd
{
    /// <summary>The ad unit it was made for.</summary>
    string AdUnitId { get; }

    /// <summary>Raised when the ad has loaded.</summary>
    event EventHandler<EventArgs>? OnAdLoaded;

    /// <summary>Raised when the load failed.</summary>
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the ad covers the screen.</summary>
    event EventHandler<EventArgs>? OnAdOpening;

    /// <summary>Raised when the ad could not be shown.</summary>
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>Raised when the player has earned the reward.</summary>
    event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>Raised when the player has closed the ad.</summary>
    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Starts loading the ad.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once the ad has loaded and until it is shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the ad when it is loaded.</summary>
    void Show();
}
