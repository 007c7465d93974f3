using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Services;

/// <summary>A house interstitial: loaded after a short real-time wait, shown as a full-screen card of the game's own.</summary>
internal sealed class HouseInterstitialAd(HouseAdService service, string adUnitId) : HouseAd(service, adUnitId), IInterstitialAd
{
    public event EventHandler<EventArgs>? OnAdLoaded;

    // A house ad is made on this machine: it never fails to load and never leaves the game, so these never fire.
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request) => Service.StartLoading(this);

    // While the player has house ads turned off, no ad counts as ready, so nothing is shown.
    public bool IsLoaded() => State == Stage.Loaded && Service.Enabled;

    public void Show()
    {
        if (IsLoaded())
        {
            Service.Present(this);
        }
    }

    public void Destroy() => Service.Remove(this);

    public override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    public override void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
