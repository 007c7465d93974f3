using SquashLine.Engine;
using SquashLine.Engine.UI;

namespace SquashLine.Game.HouseAds;

/// <summary>Adds the house ads to a scene: the surviving ad manager with the scene's forwarder, and the ad break.</summary>
public static class HouseAdsKit
{
    /// <summary>The ad manager (it survives, and a later copy removes itself) and the scene's forwarder to it.</summary>
    public static ADHandler AddAdvertising(GameEngine engine)
    {
        engine.CreateObject("ADManager").AddComponent<ADManager>().Apply(AdNetworkSettings.Default);
        return engine.CreateObject("ADHandler").AddComponent<ADHandler>();
    }

    /// <summary>An interstitial offered, every few matches, when any of the given buttons is pressed.</summary>
    public static InterstitialBreak AddAdBreak(GameEngine engine, ADHandler ads, params Button?[] leaving)
    {
        var adBreak = engine.CreateObject("AdBreak").AddComponent<InterstitialBreak>();
        adBreak.Ads = ads;
        foreach (var button in leaving)
        {
            button?.OnClick.AddListener(adBreak.Leave);
        }

        return adBreak;
    }
}
