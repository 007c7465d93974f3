using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Services;

/// <summary>A house rewarded ad: the same card, with the reward raised when the player closes it after the wait.</summary>
internal sealed class HouseRewardedAd(HouseAdService service, string adUnitId) : HouseAd(service, adUnitId), IRewardedAd
{
    /// <summary>What watching a house ad earns, as a reward event; the game decides whether to grant it.</summary>
    public static readonly Reward Earned = new("coins", 10);

    public event EventHandler<EventArgs>? OnAdLoaded;

    // A house ad is made on this machine and never fails to load, so this never fires.
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => Service.StartLoading(this);

    public bool IsLoaded() => State == Stage.Loaded && Service.Enabled;

    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(Service.Enabled ? "The ad has not loaded yet." : "House ads are turned off."));
            return;
        }

        Service.Present(this);
    }

    public override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public override void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    public override void RaiseClosed()
    {
        OnUserEarnedReward?.Invoke(this, Earned);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
