namespace SquashLine.Engine.Services;

/// <summary>A headless rewarded ad: it loads, shows, rewards and closes only when a test says so; a show before the load fails to show.</summary>
public sealed class ScriptedRewardedAd : ScriptedAd<AdErrorEventArgs>, IRewardedAd
{
    private EventHandler<AdErrorEventArgs>? _failedToShow;
    private EventHandler<Reward>? _earned;

    internal ScriptedRewardedAd(string adUnitId, int number, List<string> calls)
        : base(adUnitId, $"rewarded {number}", calls)
    {
    }

    /// <inheritdoc />
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow
    {
        add => Subscribe(ref _failedToShow, value, "failed to show");
        remove => _failedToShow -= value;
    }

    /// <inheritdoc />
    public event EventHandler<Reward>? OnUserEarnedReward
    {
        add => Subscribe(ref _earned, value, "user earned reward");
        remove => _earned -= value;
    }

    /// <summary>The player has watched enough: the reward event is raised.</summary>
    public void Earn(string type, double amount) => _earned?.Invoke(this, new Reward(type, amount));

    private protected override AdErrorEventArgs LoadError(string message) => new(message);

    private protected override void RefuseShow() => _failedToShow?.Invoke(this, new AdErrorEventArgs("The ad is not loaded."));
}
