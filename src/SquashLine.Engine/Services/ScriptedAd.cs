namespace SquashLine.Engine.Services;

/// <summary>
/// What the headless ads share: every subscription and call is recorded in the service's list as a short line
/// ("interstitial 1 subscribe loaded", "rewarded 2 Show"), and the load, show and close sequence moves only when a
/// test says: a load ends in loaded or failed to load; a show of a loaded ad raises opening and uses the ad up; a
/// show of any other is refused; a close raises closed.
/// </summary>
/// <typeparam name="TLoadError">The data of a failed load, which differs between the kinds of ad.</typeparam>
public abstract class ScriptedAd<TLoadError>
    where TLoadError : EventArgs
{
    private readonly List<string> _calls;
    private readonly string _name;
    private EventHandler<EventArgs>? _loaded;
    private EventHandler<TLoadError>? _failed;
    private EventHandler<EventArgs>? _opening;
    private EventHandler<EventArgs>? _closed;
    private bool _ready;

    private protected ScriptedAd(string adUnitId, string name, List<string> calls)
    {
        AdUnitId = adUnitId;
        _name = name;
        _calls = calls;
    }

    /// <summary>Raised when the ad has loaded and can be shown.</summary>
    public event EventHandler<EventArgs>? OnAdLoaded
    {
        add => Subscribe(ref _loaded, value, "loaded");
        remove => _loaded -= value;
    }

    /// <summary>Raised when the load failed.</summary>
    public event EventHandler<TLoadError>? OnAdFailedToLoad
    {
        add => Subscribe(ref _failed, value, "failed to load");
        remove => _failed -= value;
    }

    /// <summary>Raised when the ad covers the screen.</summary>
    public event EventHandler<EventArgs>? OnAdOpening
    {
        add => Subscribe(ref _opening, value, "opening");
        remove => _opening -= value;
    }

    /// <summary>Raised when the player has closed the ad.</summary>
    public event EventHandler<EventArgs>? OnAdClosed
    {
        add => Subscribe(ref _closed, value, "closed");
        remove => _closed -= value;
    }

    /// <summary>The ad unit it was made for.</summary>
    public string AdUnitId { get; }

    /// <summary>The request of the last load, or null before any.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>True after a load was asked for and before it finished.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True while shown.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>How many times it was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Starts loading the ad; it stays loading until the test finishes or fails the load.</summary>
    public void LoadAd(AdRequest request)
    {
        Request = request;
        IsLoading = true;
        Record("LoadAd");
    }

    /// <summary>True once the load has finished and until the ad is shown.</summary>
    public virtual bool IsLoaded() => _ready;

    /// <summary>Shows a loaded ad (opening is raised, and the ad is used up); an ad that is not loaded is refused.</summary>
    public void Show()
    {
        Record("Show");
        if (!IsLoaded())
        {
            RefuseShow();
            return;
        }

        _ready = false;
        IsShowing = true;
        ShowCount++;
        _opening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Finishes the load: the ad is ready and the loaded event is raised.</summary>
    public void FinishLoad()
    {
        IsLoading = false;
        _ready = true;
        _loaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Fails the load with the service's message.</summary>
    public void FailLoad(string message)
    {
        IsLoading = false;
        _failed?.Invoke(this, LoadError(message));
    }

    /// <summary>The player closes the shown ad.</summary>
    public void Close()
    {
        IsShowing = false;
        _closed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The data of a failed load with the service's message.</summary>
    private protected abstract TLoadError LoadError(string message);

    /// <summary>What a show of an ad that is not loaded does besides being recorded; nothing unless the kind says.</summary>
    private protected virtual void RefuseShow()
    {
    }

    /// <summary>Records a call made on this ad.</summary>
    private protected void Record(string call) => _calls.Add($"{_name} {call}");

    /// <summary>Adds a handler and records the subscription.</summary>
    private protected void Subscribe<T>(ref EventHandler<T>? field, EventHandler<T>? handler, string eventName)
    {
        field += handler;
        Record("subscribe " + eventName);
    }
}
