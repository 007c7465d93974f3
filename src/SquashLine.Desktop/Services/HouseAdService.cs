using SquashLine.Engine.App;
using SquashLine.Engine.Services;
using SquashLine.Game.HouseAds;

namespace SquashLine.Desktop.Services;

/// <summary>
/// The desktop's ad service: house ads of the game's own, made on this machine with no network. An ad loads after
/// a short real-time wait; shown, it is a full-screen card that the player can close after about two seconds. Its
/// events come in an ad network's order (loaded; opening; closed), raised on the main thread from <see cref="Update"/>
/// or from the call that shows it. The ids it is given are logged and otherwise not needed.
/// </summary>
public sealed class HouseAdService : IAdService
{
    /// <summary>How long a house ad takes to load, in real seconds.</summary>
    public const double LoadSeconds = 1.5;

    /// <summary>How long a shown card stays before it can be closed, in real seconds.</summary>
    public const double CloseAfterSeconds = 2.0;

    private readonly List<HouseAd> _ads = [];
    private readonly Func<bool> _enabled;
    private readonly Func<HouseAdCard> _nextCard;
    private readonly DebugLog _log;
    private HouseAd? _showing;

    /// <summary>Creates the service; <paramref name="enabled"/> says whether house ads are on now.</summary>
    public HouseAdService(Func<bool> enabled, Func<HouseAdCard> nextCard, DebugLog log)
    {
        _enabled = enabled;
        _nextCard = nextCard;
        _log = log;
    }

    /// <summary>True while house ads are on (the stored setting and the command line).</summary>
    public bool Enabled => _enabled();

    /// <summary>True while a card covers the screen.</summary>
    public bool IsShowing => _showing is not null;

    /// <summary>The card on screen, or null.</summary>
    public HouseAdCard? Card { get; private set; }

    /// <summary>Real seconds the card has been on screen.</summary>
    public double ShownSeconds { get; private set; }

    /// <summary>True once the shown card may be closed.</summary>
    public bool CanClose => IsShowing && ShownSeconds >= CloseAfterSeconds;

    /// <inheritdoc />
    public void SetiOSAppPauseOnBackground(bool pause)
    {
        // The desktop pauses the game behind a card in any case.
    }

    /// <inheritdoc />
    public void Initialize(string appId) =>
        _log.Info($"Ads: house ads of the game's own, made locally with no network (application id {appId}); {(Enabled ? "on" : "turned off")}.");

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new HouseInterstitialAd(this, adUnitId);
        _ads.Add(ad);
        return ad;
    }

    /// <inheritdoc />
    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new HouseRewardedAd(this, adUnitId);
        _ads.Add(ad);
        return ad;
    }

    /// <summary>
    /// Moves the loads and the card on by a frame of real time; <paramref name="closeAsked"/> is the player's close
    /// (the button, Escape or a gamepad button), honoured once the card may be closed. The host calls it each frame
    /// before the engine's tick.
    /// </summary>
    public void Update(double realSeconds, bool closeAsked)
    {
        for (var i = 0; i < _ads.Count; i++)
        {
            var ad = _ads[i];
            if (ad.State != HouseAd.Stage.Loading)
            {
                continue;
            }

            ad.LoadLeft -= realSeconds;
            if (ad.LoadLeft <= 0)
            {
                ad.State = HouseAd.Stage.Loaded;
                Raise(ad.RaiseLoaded);
            }
        }

        _ads.RemoveAll(static a => a.State is HouseAd.Stage.Destroyed or HouseAd.Stage.Done);
        if (_showing is null)
        {
            return;
        }

        ShownSeconds += realSeconds;
        if (closeAsked && CanClose)
        {
            var closed = _showing;
            _showing = null;
            Card = null;
            closed.State = HouseAd.Stage.Done;
            Raise(closed.RaiseClosed);
        }
    }

    internal void StartLoading(HouseAd ad)
    {
        if (ad.State is HouseAd.Stage.Destroyed or HouseAd.Stage.Showing)
        {
            return;
        }

        ad.State = HouseAd.Stage.Loading;
        ad.LoadLeft = LoadSeconds;
    }

    internal void Present(HouseAd ad)
    {
        if (_showing is not null)
        {
            return;
        }

        _showing = ad;
        ad.State = HouseAd.Stage.Showing;
        Card = _nextCard();
        ShownSeconds = 0;
        Raise(ad.RaiseOpening);
    }

    internal void Remove(HouseAd ad)
    {
        ad.State = HouseAd.Stage.Destroyed;
        if (_showing == ad)
        {
            _showing = null;
            Card = null;
        }
    }

    private void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            _log.Exception(e, "an ad event handler");
        }
    }
}
