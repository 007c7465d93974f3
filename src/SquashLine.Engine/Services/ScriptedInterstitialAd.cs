namespace SquashLine.Engine.Services;

/// <summary>A headless interstitial: it loads, fails, shows and closes only when a test says so.</summary>
public sealed class ScriptedInterstitialAd : IInterstitialAd
{
    private readonly List<string> _calls;
    private readonly string _name;
    private EventHandler<EventArgs>? _loaded;
    private EventHandler<AdFailedToLoadEventArgs>? _failed;
    private EventHandler<EventArgs>? _opening;
    private EventHandler<EventArgs>? _closed;
    private EventHandler<EventArgs>? _left;

    internal ScriptedInterstitialAd(string adUnitId, int number, List<string> calls)
    {
        AdUnitId = adUnitId;
        _name = $"interstitial {number}";
        _calls = calls;
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdLoaded
    {
        add => Subscribe(ref _loaded, value, "loaded");
        remove => _loaded -= value;
    }

    /// <inheritdoc />
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad
    {
        add => Subscribe(ref _failed, value, "failed to load");
        remove => _failed -= value;
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdOpening
    {
        add => Subscribe(ref _opening, value, "opening");
        remove => _opening -= value;
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdClosed
    {
        add => Subscribe(ref _closed, value, "closed");
        remove => _closed -= value;
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add => Subscribe(ref _left, value, "leaving the application");
        remove => _left -= value;
    }

    /// <inheritdoc />
    public string AdUnitId { get; }

    /// <summary>The request of the last load, or null before any.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>True after a load was asked for and before it finished.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True while shown.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>How many times it was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    private bool Loaded { get; set; }

    /// <inheritdoc />
    public void LoadAd(AdRequest request)
    {
        Request = request;
        IsLoading = true;
        _calls.Add($"{_name} LoadAd");
    }

    /// <inheritdoc />
    public bool IsLoaded() => Loaded && !IsDestroyed;

    /// <inheritdoc />
    public void Show()
    {
        _calls.Add($"{_name} Show");
        if (!IsLoaded())
        {
            return;
        }

        Loaded = false;
        IsShowing = true;
        ShowCount++;
        _opening?.Invoke(this, EventArgs.Empty);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        IsDestroyed = true;
        _calls.Add($"{_name} Destroy");
    }

    /// <summary>Finishes the load: the ad is ready and the loaded event is raised.</summary>
    public void FinishLoad()
    {
        IsLoading = false;
        Loaded = true;
        _loaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Fails the load with the service's message.</summary>
    public void FailLoad(string message)
    {
        IsLoading = false;
        _failed?.Invoke(this, new AdFailedToLoadEventArgs(message));
    }

    /// <summary>The player closes the shown ad.</summary>
    public void Close()
    {
        IsShowing = false;
        _closed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The player clicks through the shown ad to another application.</summary>
    public void LeaveApplication() => _left?.Invoke(this, EventArgs.Empty);

    private void Subscribe<T>(ref EventHandler<T>? field, EventHandler<T>? handler, string eventName)
    {
        field += handler;
        _calls.Add($"{_name} subscribe {eventName}");
    }
}
