using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.HouseAds;

/// <summary>The player's switch for house ads, stored at once under <see cref="StoreKeys.HouseAdsOff"/>.</summary>
public sealed class HouseAdsSwitch : Behaviour
{
    /// <summary>The text that says which way the switch stands.</summary>
    public TextLabel? Label;

    /// <summary>True while house ads are on (the key absent or 0).</summary>
    public bool IsOn => Engine.Store.GetInt(StoreKeys.HouseAdsOff) == 0;

    /// <summary>Turns house ads off when on, on when off.</summary>
    public void Flip() => Engine.Store.SetInt(StoreKeys.HouseAdsOff, IsOn ? 1 : 0);

    protected override void Update()
    {
        if (Label is not null)
        {
            Label.Text = IsOn ? "HOUSE ADS: ON" : "HOUSE ADS: OFF";
        }
    }
}
