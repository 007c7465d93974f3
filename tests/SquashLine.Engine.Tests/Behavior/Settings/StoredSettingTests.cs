/*
 * Checks settings kept as text in the engine's store, from reading them to their effect on the
 * interface. StoredSetting reads numbers, switches and choices, falls back to a given default and
 * puts a damaged entry back, while InterfaceSettings builds the interface scale and large text on
 * two store keys. Apply carries those values to the engine's UI, whose Scale and TextScale are
 * then measured on laid-out canvases. Tests that concern a restart open several hosts in turn on
 * one folder.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Settings;
using SquashLine.Engine.Tests.Behavior.UI;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.Settings;

public sealed class StoredSettingTests
{
    /// <summary>
    /// Shared by the tests because it names the keys; the values lie in each host's own store.
    /// </summary>
    private static readonly InterfaceSettings Interface = new("test.ui_scale", "test.large_text");

    /// <summary>
    /// The value is a whole percent: 300 and -80 are out of range, and "big" and "1.5" are not
    /// whole numbers. An empty entry counts as unset, so it gives 100 without a warning.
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
        host.Engine.Store.SetString(Interface.ScaleKey, stored);

        Assert.Equal(expected, Interface.Scale(host.Engine.Store, host.Engine.Log));
        // Read twice, since the warning must come once and not at each read.
        Assert.Equal(expected, Interface.Scale(host.Engine.Store, host.Engine.Log));
        Assert.Equal(warnings, host.Log.Count(LogLevel.Warning, Interface.ScaleKey));
    }

    /// <summary>
    /// "OFF" shows that case is ignored. Its result equals the default, so the warning count of 0
    /// is what proves it was understood.
    /// </summary>
    [Theory]
    [InlineData("on", true, 0)]
    [InlineData("OFF", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("maybe", false, 1)]
    public void A_switch_reads_on_or_off_and_anything_else_is_its_default(string stored, bool expected, int warnings)
    {
        using var host = new HeadlessHost();
        host.Engine.Store.SetString(Interface.LargeTextKey, stored);

        Assert.Equal(expected, StoredSetting.ReadSwitch(host.Engine.Store, Interface.LargeTextKey, false, host.Engine.Log));
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Bold has the value 1, so the stored text "1" checks that a choice is accepted by name and
    /// not by number.
    /// </summary>
    private enum Look
    {
        Plain,
        Bold,
    }

    [Theory]
    [InlineData("number", "9999", "100")]
    [InlineData("number", "1.5", "100")]
    [InlineData("switch", "maybe", "False")]
    [InlineData("choice", "1", "Plain")]
    [InlineData("choice", "Shiny", "Plain")]
    public void A_damaged_setting_is_put_back_to_its_default_so_the_next_start_neither_warns_nor_meets_it(string reader, string damaged, string fallback)
    {
        const string Key = "test.setting";
        using var folder = new TempFolder("settings");
        using (var earlier = new HeadlessHost(dataFolder: folder.Path))
        {
            earlier.Engine.Store.SetString(Key, damaged);
            // An unrelated entry in the same store, which the repair must leave as it is.
            earlier.Engine.Store.SetString("test.name", "Ada");
        }

        var warnings = new List<int>();
        for (var start = 0; start < 2; start++)
        {
            using var host = new HeadlessHost(dataFolder: folder.Path);
            var store = host.Engine.Store;
            var log = host.Engine.Log;
            // Each reader's result is turned into text so that one expected string serves the
            // three types. The number reader gets default 100 and limits 75 to 150, which 9999
            // exceeds.
            var read = reader switch
            {
                "number" => StoredSetting.ReadNumber(store, Key, 100, 75, 150, log).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "switch" => StoredSetting.ReadSwitch(store, Key, false, log).ToString(),
                _ => StoredSetting.ReadChoice(store, Key, Look.Plain, log).ToString(),
            };
            Assert.Equal(fallback, read);
            warnings.Add(host.Log.Count(LogLevel.Warning, $"\"{Key}\" held \"{damaged}\""));
        }

        Assert.Equal([1, 0], warnings);
        // A third start reads the store without any setting reader, to see what was really kept on
        // disk.
        using var after = new HeadlessHost(dataFolder: folder.Path);
        Assert.Equal(string.Empty, after.Engine.Store.GetString(Key));
        Assert.Equal("Ada", after.Engine.Store.GetString("test.name"));
    }

    [Theory]
    [InlineData("", "", 1f, 1f)]
    [InlineData("150", "on", 1.5f, InterfaceSettings.LargeTextScale)]
    [InlineData("90", "off", 0.9f, 1f)]
    public void Applying_the_interface_settings_scales_the_interface_and_its_text(string scale, string largeText, float uiScale, float textScale)
    {
        using var host = new HeadlessHost();
        // Start from values that no row expects, so Apply must write both scales even when nothing
        // is stored.
        host.Engine.UI.Scale = 1.25f;
        host.Engine.UI.TextScale = 2f;
        host.Engine.Store.SetString(Interface.ScaleKey, scale);
        host.Engine.Store.SetString(Interface.LargeTextKey, largeText);

        Interface.Apply(host.Engine);

        Assert.Equal(uiScale, host.Engine.UI.Scale);
        Assert.Equal(textScale, host.Engine.UI.TextScale);
    }

    [Fact]
    public void Resetting_puts_the_given_settings_back_and_leaves_every_other_key_alone()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        store.SetFloat("Coins", 175f);
        store.SetString("Name", "Ada");
        store.SetInt("music", 0);
        store.SetString(Interface.ScaleKey, "150");
        store.SetString(Interface.LargeTextKey, "on");
        store.SetString("test.window_size", "1920x1080");

        // Reset touches the keys it is given and not a whole prefix: "test.window_size" begins
        // like the two others and must stay.
        StoredSetting.Reset(store, [Interface.ScaleKey, Interface.LargeTextKey]);

        Assert.Equal(string.Empty, store.GetString(Interface.ScaleKey));
        Assert.Equal(string.Empty, store.GetString(Interface.LargeTextKey));
        Assert.Equal("1920x1080", store.GetString("test.window_size"));
        Assert.Equal(175f, store.GetFloat("Coins"));
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.Equal(0, store.GetInt("music"));
    }

    [Fact]
    public void The_interface_scale_changes_the_laid_out_size_of_every_canvas()
    {
        using var ui = new UiFixture(1280, 720);
        var second = ui.Engine.CreateObject("Wide").AddComponent<Canvas>();
        // On a 1280x720 screen a 1920x1080 reference gives a factor of 2/3, so B's 300 units show
        // as 200 pixels, the same as A's 200 units on the fixture's canvas.
        second.ReferenceResolution = new Vector2(1920f, 1080f);
        var a = ui.Add<Image>("A", new Vector2(100f, 100f), new Vector2(200f, 50f));
        var b = ui.Add<Image>("B", new Vector2(100f, 100f), new Vector2(300f, 75f), second.Transform);
        var label = ui.Add<TextLabel>("Label", new Vector2(400f, 100f), new Vector2(200f, 50f));
        label.FontSize = 20;
        Assert.Equal(200f, a.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(200f, b.RectTransform.ScreenRect.Width, 2);

        // The scale multiplies the canvas's own factor: A becomes 200 x 1.5 = 300 pixels and B 300
        // x 2/3 x 1.5 = 300. The canvas shrinks in its own units to match, 720 / 1.5 = 480 high
        // and 1080 / 1.5 = 720 for the second.
        ui.Engine.UI.Scale = 1.5f;

        Assert.Equal(300f, a.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(75f, a.RectTransform.ScreenRect.Height, 2);
        Assert.Equal(300f, b.RectTransform.ScreenRect.Width, 2);
        Assert.Equal(480f, ui.Canvas.Size.Y, 2);
        Assert.Equal(720f, second.Size.Y, 2);
        Assert.Equal(30f, label.ScreenFontSize, 2);
        // Text scale comes on top of the interface scale: 20 x 1.5 = 30, then 36 with large text.
        // Image sizes must not follow it.
        ui.Engine.UI.TextScale = InterfaceSettings.LargeTextScale;
        Assert.Equal(36f, label.ScreenFontSize, 2);
        Assert.Equal(300f, a.RectTransform.ScreenRect.Width, 2);

        // Values outside the limits are pulled to the nearest one and do not throw.
        ui.Engine.UI.Scale = 9f;
        Assert.Equal(UiSystem.MaxScale, ui.Engine.UI.Scale);
        ui.Engine.UI.Scale = 0.1f;
        Assert.Equal(UiSystem.MinScale, ui.Engine.UI.Scale);
    }
}
