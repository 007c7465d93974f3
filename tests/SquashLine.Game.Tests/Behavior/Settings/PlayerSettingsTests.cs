/*
 * Fills the store with settings, applies them to a running host, and checks both the stored values
 * and the live engine. Reset has to clear the two together while leaving progress and the audio
 * and ads switches as they were.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The player's settings as a whole: applying them, and putting them back to their defaults.</summary>
public sealed class PlayerSettingsTests
{
    [Fact]
    public void Resetting_puts_every_setting_back_and_leaves_progress_alone()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        // Coins, name, MusicOn and HouseAdsOff are not among the settings that Reset clears. They
        // get values here so that a reset reaching too far would show.
        store.SetFloat(StoreKeys.TotalCoins, 175f);
        store.SetString(StoreKeys.PlayerName, "Ada");
        store.SetInt(StoreKeys.MusicOn, 0);
        store.SetInt(StoreKeys.HouseAdsOff, 1);
        store.SetString(StoreKeys.UiScale, "150");
        store.SetString(StoreKeys.HighContrast, "on");
        store.SetString(StoreKeys.WindowSize, "1920x1080");
        store.SetString(StoreKeys.RenderQuality, "low");
        // Applied before the reset, so the engine really runs at 1.5 with Jump on J. Clearing the
        // store alone would not pass the checks on scale and binding below.
        PlayerSettings.ApplyToEngine(host.Engine);
        GameControls.Of(host.Input).Bind(GameAction.Jump, BindingDevice.Keyboard, Key.J);
        GameControls.Of(host.Input).Save(store);
        Assert.Equal(1.5f, host.Engine.UI.Scale);

        PlayerSettings.Reset(host.Engine);

        Assert.All(PlayerSettings.AllKeys, key => Assert.Equal(string.Empty, store.GetString(key)));
        Assert.Equal(Key.Space, GameControls.Of(host.Input).Get(GameAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(1f, host.Engine.UI.Scale);
        Assert.Equal(175f, store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal("Ada", store.GetString(StoreKeys.PlayerName));
        Assert.Equal(0, store.GetInt(StoreKeys.MusicOn));
        Assert.Equal(1, store.GetInt(StoreKeys.HouseAdsOff));
    }

    /// <summary>
    /// The second row stores a scale of 300, which is not accepted: the interface stays at 1 and
    /// one warning names the key. Large text is still applied in that row, giving 1.2, so one bad
    /// value does not stop the others.
    /// </summary>
    [Theory]
    [InlineData("125", "", 1.25f, 1f, 0)]
    [InlineData("300", "on", 1f, 1.2f, 1)]
    public void Applying_sets_the_interface_scale_and_text_size_the_accessibility_page_stored(string scale, string largeText, float uiScale, float textScale, int warnings)
    {
        using var host = new HeadlessHost();
        host.Engine.Store.SetString(StoreKeys.UiScale, scale);
        host.Engine.Store.SetString(StoreKeys.LargeText, largeText);

        PlayerSettings.ApplyToEngine(host.Engine);

        Assert.Equal(uiScale, host.Engine.UI.Scale);
        Assert.Equal(textScale, host.Engine.UI.TextScale);
        Assert.Equal(warnings, host.Log.Count(LogLevel.Warning, StoreKeys.UiScale));
    }
}
