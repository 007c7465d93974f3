using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;

namespace SquashLine.Game.HouseAds;

/// <summary>
/// The one ad manager of the run: it starts the ad service, keeps one interstitial loading or loaded and loads the
/// next after each showing, and can load a rewarded ad. A copy made by a later scene load removes its own object.
/// </summary>
public sealed class ADManager : Behaviour
{
    /// <summary>Off the two phone platforms every id is this text, passed to the ad service like an id.</summary>
    public const string UnexpectedPlatform = "unexpected_platform";

    public static ADManager? Instance;

    public string AndroidID = AdNetworkSettings.Default.AndroidID;
    public string IphoneID = AdNetworkSettings.Default.IphoneID;
    public string InterstitialAndroidID = AdNetworkSettings.Default.InterstitialAndroidID;
    public string InterstitialIphoneID = AdNetworkSettings.Default.InterstitialIphoneID;
    public string RewardedAndroidID = AdNetworkSettings.Default.RewardedAndroidID;
    public string RewardedIphoneID = AdNetworkSettings.Default.RewardedIphoneID;

    private IInterstitialAd? interstitial;
    private IRewardedAd? rewardedAd;

    // The stored match count when an interstitial last opened; -1 before any.
    private int _gamesAtLastInterstitial = -1;

    /// <summary>The interstitial held now, for tests and the host.</summary>
    public IInterstitialAd? Interstitial => interstitial;

    /// <summary>The rewarded ad held now.</summary>
    public IRewardedAd? RewardedAd => rewardedAd;

    /// <summary>Takes the ids from settings.</summary>
    public void Apply(AdNetworkSettings settings)
    {
        AndroidID = settings.AndroidID;
        IphoneID = settings.IphoneID;
        InterstitialAndroidID = settings.InterstitialAndroidID;
        InterstitialIphoneID = settings.InterstitialIphoneID;
        RewardedAndroidID = settings.RewardedAndroidID;
        RewardedIphoneID = settings.RewardedIphoneID;
    }

    /// <summary>Shows the interstitial if the ad service says it is loaded; otherwise nothing, and nothing is kept for later.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>Destroys the interstitial held, then makes and loads a new one, so one is held at any time.</summary>
    public void RequestInterstitial()
    {
        var unitId = SearchInterstitialID();
        interstitial?.Destroy();
        interstitial = Engine.Ads.CreateInterstitial(unitId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Makes and loads a new rewarded ad; the one before is dropped without being destroyed.</summary>
    public void CreateAndLoadRewardedAd()
    {
        var unitId = SearchRewarededID();
        rewardedAd = Engine.Ads.CreateRewarded(unitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>A new request with nothing set in it.</summary>
    public AdRequest CreateAdRequest() => new();

    /// <summary>The application id of the running platform.</summary>
    public string SearchAppID() => ForPlatform(AndroidID, IphoneID);

    /// <summary>The interstitial ad unit of the running platform.</summary>
    public string SearchInterstitialID() => ForPlatform(InterstitialAndroidID, InterstitialIphoneID);

    /// <summary>The rewarded ad unit of the running platform.</summary>
    public string SearchRewarededID() => ForPlatform(RewardedAndroidID, RewardedIphoneID);

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Engine.Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Engine.Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        Engine.Log.Info("HandleInterstitialOpened event received");
        _gamesAtLastInterstitial = Engine.Store.GetInt(StoreKeys.NumberOfGames);
    }

    /// <summary>
    /// True from the moment an interstitial opens until the next match starts: the ad was the last interruption, so
    /// the rating prompt waits for a later visit to the menu rather than following the ad straight away.
    /// </summary>
    public bool InterruptedSinceLastMatch => _gamesAtLastInterstitial == Engine.Store.GetInt(StoreKeys.NumberOfGames);

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Engine.Log.Info("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Engine.Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();

    public void HandleUserEarnedReward(object? sender, Reward args) =>
        Engine.Log.Info("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    protected override void Awake()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
            return;
        }

        // A manager already serves this run: the newcomer takes no part.
        Engine.Destroy(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        var appId = SearchAppID();
        Engine.Ads.SetiOSAppPauseOnBackground(true);
        Engine.Ads.Initialize(appId);
        if (interstitial is null)
        {
            RequestInterstitial();
        }

        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private string ForPlatform(string android, string iphone) => Engine.Application.Platform switch
    {
        RuntimePlatform.Android => android,
        RuntimePlatform.IPhonePlayer => iphone,
        _ => UnexpectedPlatform,
    };
}
