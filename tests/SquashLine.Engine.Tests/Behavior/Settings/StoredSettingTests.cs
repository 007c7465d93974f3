/*
 * Checks how player settings are read from the store, reset, and applied to the interface. Values
 * are stored as text and parsed when read; text that cannot be used gives the default and a
 * warning. ApplyToEngine carries stored values into the running engine, while Reset clears the
 * stored keys and also puts the running engine back. The last test works on laid-out sizes, where
 * the player's scale multiplies the scale a canvas gets from its reference resolution.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Settings;
using SquashLine.Engine.Tests.Behavior.UI;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.Settings;

public sealed class StoredSettingTests
{
    /// <summary>
    /// Out-of-range numbers fall back to 100 and are not moved to the nearest limit: 300 reads as
    /// 100. A fraction such as 1.5 counts as damaged.
    /// </summary>
    [Theory]
    [InlineData("", 100, 0)]
    [InlineData("125", 125, 0)]
    [InlineData("75", 75, 0)]
    [InlineData("300", 100, 1)]
    [InlineData("-80", 100, 1)]
    [InlineData("big", 100, 1)]
    [InlineData("1.5", 100, 1)]
    public void The_interface_scale_reads_its_stored_percent_or_its_default_and_a_damaged_one_logs_once(string stored, int expected, int warnings)
    {
        using var host = new HeadlessHost();
        host.Engine.Store.SetString(PlayerSettings.UiScaleKey, stored);

        Assert.Equal(expected, PlayerSettings.UiScale(host.Engine));
        // The second read must give the same value without adding a second warning.
        Assert.Equal(expected, PlayerSettings.UiScale(host.Engine));
        Assert.Equal(warnings, host.Log.Count(LogLevel.Warning, PlayerSettings.UiScaleKey));
    }

    /// <summary>
    /// Case does not matter, as OFF shows. An unknown word gives the default and warns.
    /// </summary>
    [Theory]
    [InlineData("on", true, 0)]
    [InlineData("OFF", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("maybe", false, 1)]
    public void A_switch_reads_on_or_off_and_anything_else_is_its_default(string stored, bool expected, int warnings)
    {
        using var host = new HeadlessHost();
        host.Engine.Store.SetString(PlayerSettings.ReducedMotionKey, stored);

        Assert.Equal(expected, PlayerSettings.ReducedMotion(host.Engine));
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Resetting_puts_every_setting_back_and_leaves_progress_alone()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        store.SetFloat("TotalCoins", 175f);
        store.SetString("PlayerName", "Ada");
        store.SetInt("music_on", 0);
        store.SetString(PlayerSettings.UiScaleKey, "150");
        store.SetString(PlayerSettings.HighContrastKey, "on");
        store.SetString(PlayerSettings.WindowSizeKey, "1920x1080");
        host.Input.Bindings.Bind(InputAction.Jump, BindingDevice.Keyboard, Key.J);
        host.Input.Bindings.Save(store);
        PlayerSettings.ApplyToEngine(host.Engine);
        // The stored 150 percent becomes the factor 1.5.
        Assert.Equal(1.5f, host.Engine.UI.Scale);

        PlayerSettings.Reset(host.Engine);

        Assert.All(PlayerSettings.AllKeys, key => Assert.Equal(string.Empty, store.GetString(key)));
        // Reset alone changes the live bindings and scale; no further ApplyToEngine call is
        // needed.
        Assert.Equal(Key.Space, host.Input.Bindings.Get(InputAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(1f, host.Engine.UI.Scale);
        Assert.Equal(175f, store.GetFloat("TotalCoins"));
        Assert.Equal("Ada", store.GetString("PlayerName"));
        Assert.Equal(0, store.GetInt("music_on"));
    }

    [Fact]
    public void The_interface_scale_changes_the_laid_out_size_of_every_canvas()
    {
        using var ui = new UiFixture(1280, 720);
        var second = ui.Engine.CreateObject("Wide").AddComponent<Canvas>();
        // On a 1280 by 720 screen this canvas scales by 2/3, so the 300 wide image B shows 200
        // wide, like A.
        second.ReferenceResolution = new Vector2(1920f, 1080f);
        var a = ui.Add<Image>("A", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var b = ui.Add<Image>("B", new Vector2(100f, 100f), new Vector2(300f, 75f), second.Transform);
        var label = ui.Add<TextLabel>("Label", new Vector2(400f, 100f), new Vector2(200f, 50f));
        label.FontSize = 20;
        Assert.Equal(200f, a.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(200f, b.RectTransform.ScreenRect.Width, 2);

        ui.Engine.UI.Scale = 1.5f;

        Assert.Equal(300f, a.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(75f, a.RectTransform.ScreenRect.Height, 2);
        Assert.Equal(300f, b.RectTransform.ScreenRect.Width, 2);
        // A larger scale leaves fewer canvas units on the same screen: 720 / 1.5 = 480 here, and
        // 1080 / 1.5 = 720 for the second canvas.
        Assert.Equal(480f, ui.Canvas.Size.Y, 2);
        Assert.Equal(720f, second.Size.Y, 2);
        Assert.Equal(30f, label.ScreenFontSize, 2);
        ui.Engine.UI.TextScale = PlayerSettings.LargeTextScale;
        // Text scale comes on top of the interface scale: 20 * 1.5 = 30, then 30 * 1.2 = 36. Boxes
        // keep their size, as the next line shows.
        Assert.Equal(36f, label.ScreenFontSize, 2);
        Assert.Equal(300f, a.RectTransform.ScreenRect.Width, 2);

        // Values beyond the limits are clamped on assignment, unlike a damaged stored percent,
        // which gives the default.
        ui.Engine.UI.Scale = 9f;
        Assert.Equal(UiSystem.MaxScale, ui.Engine.UI.Scale);
        ui.Engine.UI.Scale = 0.1f;
        Assert.Equal(UiSystem.MinScale, ui.Engine.UI.Scale);
    }
}
