using SquashLine.Engine.Scene;

namespace SquashLine.Game.HouseAds;

/// <summary>
/// Where the game offers an interstitial least in the way: as the player leaves the results screen, and only
/// after every few matches (the third, sixth, ninth, ... match started on this installation).
/// </summary>
public sealed class InterstitialBreak : Behaviour
{
    /// <summary>The forwarder the break asks.</summary>
    public ADHandler? Ads;

    /// <summary>An interstitial comes once in this many matches.</summary>
    public int MatchesPerAd = 3;

    /// <summary>Bound to the buttons that leave the results screen.</summary>
    public void Leave()
    {
        var games = Engine.Store.GetInt(StoreKeys.NumberOfGames);
        if (Ads is not null && MatchesPerAd > 0 && games > 0 && games % MatchesPerAd == 0)
        {
            Ads.ShowInterstitial();
        }
    }
}
