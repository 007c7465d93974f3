namespace SquashLine.Engine.Services;

/// <summary>A headless interstitial: it loads, fails, shows and closes only when a test says so; a destroyed one is never loaded.</summary>
public sealed class ScriptedInterstitialAd : ScriptedAd<AdFailedToLoadEventArgs>, IInterstitialAd
{
    private EventHandler<EventArgs>? _left;

    internal ScriptedInterstitialAd(string adUnitId, int number, List<string> calls)
        : base(adUnitId, $"interstitial {number}", calls)
    {
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add => Subscribe(ref _left, value, "leaving the application");
        remove => _left -= value;
    }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <inheritdoc />
    public override bool IsLoaded() => base.IsLoaded() && !IsDestroyed;

    /// <inheritdoc />
    public void Destroy()
    {
        IsDestroyed = true;
        Record("Destroy");
    }

    /// <summary>The player clicks through the shown ad to another application.</summary>
    public void LeaveApplication() => _left?.Invoke(this, EventArgs.Empty);

    private protected override AdFailedToLoadEventArgs LoadError(string message) => new(message);
}
