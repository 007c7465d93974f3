namespace SquashLine.Engine.Services;

/// <summary>
/// One full-screen interstitial ad of an ad unit. Its events come on the main thread, in the order an ad network
/// raises them: loaded (or failed to load) after <see cref="LoadAd"/>; opening, then closed, after <see cref="Show"/>.
/// </summary>
public interface IInterstitialAd
{
    /// <summary>The ad unit it was made for.</summary>
    string AdUnitId { get; }

    /// <summary>Raised when the ad has loaded and can be shown.</summary>
    event EventHandler<EventArgs>? OnAdLoaded;

    /// <summary>Raised when the load failed; no ad will show.</summary>
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the ad covers the screen.</summary>
    event EventHandler<EventArgs>? OnAdOpening;

    /// <summary>Raised when the player has closed the ad.</summary>
    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised when a click on the ad leaves the game for another application.</summary>
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Starts loading the ad.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True once the ad has loaded and until it is shown or destroyed.</summary>
    bool IsLoaded();

    /// <summary>Shows the ad when it is loaded; otherwise nothing happens.</summary>
    void Show();

    /// <summary>Releases the ad; it raises no more events.</summary>
    void Destroy();
}
