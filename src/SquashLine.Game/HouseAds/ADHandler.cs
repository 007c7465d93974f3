using SquashLine.Engine.Scene;

namespace SquashLine.Game.HouseAds;

/// <summary>A scene's way to the surviving ad manager; UI buttons and animation events call its <see cref="ShowInterstitial"/>.</summary>
public sealed class ADHandler : Behaviour
{
    public ADManager? ADHandlers;

    /// <summary>Asks the bound ad manager to show its interstitial; nothing when none is bound.</summary>
    public void ShowInterstitial() => ADHandlers?.ShowInterstitial();

    protected override void Start()
    {
        if (ADManager.Instance is { IsAlive: true } manager)
        {
            ADHandlers = manager;
        }
    }
}
