/*
 * Simulates a rewarded ad by hand-driven steps: LoadAd only stores the request and logs it, and
 * nothing happens until the caller invokes FinishLoad or FailLoad. FinishLoad makes the ad ready,
 * Show uses that readiness up, and Earn and Close then raise their events without checking any
 * state, so the caller is responsible for a realistic order. Handlers run synchronously inside the
 * call that raises them. Calls and subscriptions go to a log list passed in by the creator, while
 * the driving methods leave no line there.
 */
namespace SquashLine.Engine.Services;

/// <summary>A headless rewarded ad: it loads, shows, rewards and closes only when a test says so.</summary>
public sealed class ScriptedRewardedAd : IRewardedAd
{
    /// <summary>
    /// The caller's own list, not a copy, so lines from several ads interleave in the order they
    /// happened.
    /// </summary>
    private readonly List<string> _calls;
    private readonly string _name;
    private EventHandler<EventArgs>? _loaded;
    private EventHandler<AdErrorEventArgs>? _failed;
    private EventHandler<EventArgs>? _opening;
    private EventHandler<AdErrorEventArgs>? _failedToShow;
    private EventHandler<Reward>? _earned;
    private EventHandler<EventArgs>? _closed;
    /// <summary>
    /// Set only by FinishLoad and cleared only by a successful Show; LoadAd and FailLoad leave it
    /// as it is.
    /// </summary>
    private bool _loadedFlag;

    internal ScriptedRewardedAd(string adUnitId, int number, List<string> calls)
    {
        AdUnitId = adUnitId;
        _name = $"rewarded {number}";
        _calls = calls;
    }

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdLoaded
    {
        add => Subscribe(ref _loaded, value, "loaded");
        // Removing a handler writes no line, unlike adding one.
        remove => _loaded -= value;
    }

    /// <inheritdoc />
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad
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

    /// <inheritdoc />
    public event EventHandler<EventArgs>? OnAdClosed
    {
        add => Subscribe(ref _closed, value, "closed");
        remove => _closed -= value;
    }

    /// <inheritdoc />
    public string AdUnitId { get; }

    /// <summary>The request of the last load, or null before any.</summary>
    public AdRequest? Request { get; private set; }

    /// <inheritdoc />
    public void LoadAd(AdRequest request)
    {
        Request = request;
        _calls.Add($"{_name} LoadAd");
    }

    /// <inheritdoc />
    public bool IsLoaded() => _loadedFlag;

    /// <inheritdoc />
    public void Show()
    {
        // Logged before the readiness check, so a refused show is recorded too.
        _calls.Add($"{_name} Show");
        if (!_loadedFlag)
        {
            _failedToShow?.Invoke(this, new AdErrorEventArgs("The ad is not loaded."));
            return;
        }

        // Cleared before the event, so an opening handler already sees IsLoaded return false, and
        // a second Show needs another FinishLoad.
        _loadedFlag = false;
        _opening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Finishes the load.</summary>
    public void FinishLoad()
    {
        _loadedFlag = true;
        _loaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Fails the load with a message.</summary>
    public void FailLoad(string message) => _failed?.Invoke(this, new AdErrorEventArgs(message));

    /// <summary>The player has watched enough: the reward event is raised.</summary>
    public void Earn(string type, double amount) => _earned?.Invoke(this, new Reward(type, amount));

    /// <summary>The player closes the ad.</summary>
    public void Close() => _closed?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Takes the backing field by ref so one helper serves each event type; for the first ad,
    /// adding a closed handler logs "rewarded 1 subscribe closed".
    /// </summary>
    private void Subscribe<T>(ref EventHandler<T>? field, EventHandler<T>? handler, string eventName)
    {
        field += handler;
        _calls.Add($"{_name} subscribe {eventName}");
    }
}
