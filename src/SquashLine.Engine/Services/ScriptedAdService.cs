namespace SquashLine.Engine.Services;

/// <summary>
/// The headless ad service: nothing loads by itself. It records every call it gets, in order, as short lines
/// ("Initialize unexpected_platform", "CreateInterstitial id", "interstitial 1 LoadAd"), and a test finishes loads,
/// failures and closings through the ads it made, so every event arrives exactly when the test says.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    private readonly List<string> _calls = [];
    private readonly List<ScriptedInterstitialAd> _interstitials = [];
    private readonly List<ScriptedRewardedAd> _rewarded = [];

    /// <summary>Every call and subscription so far, oldest first.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Every interstitial made, oldest first.</summary>
    public IReadOnlyList<ScriptedInterstitialAd> Interstitials => _interstitials;

    /// <summary>Every rewarded ad made, oldest first.</summary>
    public IReadOnlyList<ScriptedRewardedAd> Rewarded => _rewarded;

    /// <summary>The application id the service was started with, or null.</summary>
    public string? AppId { get; private set; }

    /// <summary>How many interstitials are made and not destroyed.</summary>
    public int LiveInterstitials
    {
        get
        {
            var n = 0;
            foreach (var ad in _interstitials)
            {
                if (!ad.IsDestroyed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <inheritdoc />
    public void SetiOSAppPauseOnBackground(bool pause) => _calls.Add($"SetiOSAppPauseOnBackground {pause}");

    /// <inheritdoc />
    public void Initialize(string appId)
    {
        AppId = appId;
        _calls.Add($"Initialize {appId}");
    }

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitialAd(adUnitId, _interstitials.Count + 1, _calls);
        _interstitials.Add(ad);
        _calls.Add($"CreateInterstitial {adUnitId}");
        return ad;
    }

    /// <inheritdoc />
    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new ScriptedRewardedAd(adUnitId, _rewarded.Count + 1, _calls);
        _rewarded.Add(ad);
        _calls.Add($"CreateRewarded {adUnitId}");
        return ad;
    }
}
