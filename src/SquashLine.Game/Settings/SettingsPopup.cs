using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Shell.ShellKit;

namespace SquashLine.Game.Settings;

/// <summary>The settings popup's pages: controls, display, accessibility and audio, behind four tabs.</summary>
public static class SettingsPopup
{
    /// <summary>The settings box's path under the popup (the box inside the frame that fits it to the canvas).</summary>
    public const string SettingsBoxPath = "Fit/Box";

    /// <summary>The settings box's size in canvas units (it shrinks to fit a smaller canvas).</summary>
    public static readonly Vector2 SettingsBoxSize = new(960f, 640f);

    /// <summary>The pages' object names, in tab order.</summary>
    public static readonly string[] SettingsPageNames = ["ControlsPage", "DisplayPage", "AccessibilityPage", "AudioPage"];

    internal static readonly string[] TabTitles = ["CONTROLS", "DISPLAY", "ACCESSIBILITY", "AUDIO"];
    internal static readonly Color KeyColor = Color.FromHex("#4A526B");
    internal static readonly Color Mist = Color.FromHex("#AEB6CC");

    /// <summary>The window sizes the display page offers.</summary>
    public static readonly string[] WindowSizes = ["1024x576", "1280x720", "1600x900", "1920x1080", "2560x1440"];

    /// <summary>The interface scales the accessibility page offers, in percent.</summary>
    public static readonly int[] UiScales = [75, 90, 100, 110, 125, 150];

    /// <summary>The settings popup's audio page (the music and sound switches), where other rows about sound and reminders go.</summary>
    public static Transform? SettingsAudioPage(PopupHandler settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Transform.Find(SettingsBoxPath + "/" + SettingsPageNames[^1]);
    }

    /// <summary>Shows one page of the scene's settings popup (0 controls, 1 display, 2 accessibility, 3 audio); false when the scene has no popup.</summary>
    public static bool ShowSettingsPage(GameEngine engine, int index)
    {
        if (FindSettings(engine)?.Transform.Find(SettingsBoxPath)?.GameObject.GetComponent<SettingsPages>() is not { } pages)
        {
            return false;
        }

        pages.Show(index);
        return true;
    }

    internal static SettingsPages AddSettingsPages(GameEngine engine, Transform box)
    {
        var pages = box.GameObject.AddComponent<SettingsPages>();
        pages.LitColor = Teal;
        pages.PlainColor = RowColor;
        for (var i = 0; i < TabTitles.Length; i++)
        {
            var tab = Rect(engine, "Tab" + TabTitles[i], box, new Vector2(0.5f, 1f), new Vector2(-330f + (220f * i), -110f), new Vector2(208f, 50f));
            var image = Picture(tab, RowColor, raycastTarget: true);
            image.CornerRadius = 25f;
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var index = i;
            button.OnClick.AddListener(() => pages.Show(index));
            Label(Stretched(engine, "Label", tab.Transform), TabTitles[i], 22, Cream);
            pages.Tabs.Add(image);

            var page = Rect(engine, SettingsPageNames[i], box, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 390f));
            pages.Pages.Add(page.GameObject);
        }

        BuildControlsPage(engine, pages.Pages[0].Transform);
        BuildDisplayPage(engine, pages.Pages[1].Transform);
        BuildAccessibilityPage(engine, pages.Pages[2].Transform);
        return pages;
    }

    internal static void BuildControlsPage(GameEngine engine, Transform page)
    {
        var status = Label(Rect(engine, "Status", page, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(880f, 32f)), "PICK A KEY TO CHANGE IT", 22, Mist);
        // Every scene of the game builds this page, so a host that skipped the start still gets the game's controls.
        var actions = GameControls.Install(engine.Input).Actions;
        for (var column = 0; column < 2; column++)
        {
            var x = column == 0 ? -232f : 232f;
            Label(Rect(engine, "KeyboardHeading", page, new Vector2(0.5f, 1f), new Vector2(x + 10f, -60f), new Vector2(130f, 26f)), "KEYBOARD", 18, Mist);
            Label(Rect(engine, "GamepadHeading", page, new Vector2(0.5f, 1f), new Vector2(x + 150f, -60f), new Vector2(135f, 26f)), "GAMEPAD", 18, Mist);
            for (var row = 0; row < 5; row++)
            {
                var action = actions[(column * 5) + row];
                var y = -104f - (50f * row);
                Label(Rect(engine, action + "Name", page, new Vector2(0.5f, 1f), new Vector2(x - 215f, y), new Vector2(150f, 40f), new Vector2(0f, 0.5f)), BindingButton.ActionName(action), 22, Cream, TextAlignment.MiddleLeft);
                BindingCell(engine, page, status, action, BindingDevice.Keyboard, new Vector2(x + 10f, y), 130f);
                BindingCell(engine, page, status, action, BindingDevice.Gamepad, new Vector2(x + 150f, y), 135f);
            }
        }

        var reset = Rect(engine, "ResetControls", page, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(320f, 48f));
        var image = Picture(reset, RowColor, raycastTarget: true);
        image.CornerRadius = 24f;
        var button = reset.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() =>
        {
            var bindings = GameControls.Of(engine.Input);
            bindings.Capturing = null;
            bindings.Reset();
            bindings.Save(engine.Store);
            status.Text = "EVERY CONTROL IS BACK TO ITS DEFAULT";
        });
        Label(Stretched(engine, "Label", reset.Transform), "RESET TO DEFAULTS", 22, Cream);
    }

    internal static void BindingCell(GameEngine engine, Transform page, TextLabel status, GameAction action, BindingDevice device, Vector2 at, float width)
    {
        var cell = Rect(engine, $"{action}{device}", page, new Vector2(0.5f, 1f), at, new Vector2(width, 40f));
        var image = Picture(cell, KeyColor, raycastTarget: true);
        image.CornerRadius = 12f;
        var button = cell.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var binding = cell.GameObject.AddComponent<BindingButton>();
        binding.Action = action;
        binding.Device = device;
        binding.Background = image;
        binding.Status = status;
        binding.PlainColor = KeyColor;
        binding.KeyLabel = Label(Stretched(engine, "Key", cell.Transform), BindingButton.KeyName(GameControls.Of(engine.Input).Get(action, device)), device == BindingDevice.Keyboard ? 20 : 17, Cream);
        button.OnClick.AddListener(binding.BeginCapture);
    }

    internal static void BuildDisplayPage(GameEngine engine, Transform page)
    {
        ChoiceRow(engine, page, "ModeRow", "WINDOW", 0, StoreKeys.DisplayMode, ["windowed", "borderless"], ["WINDOWED", "BORDERLESS FULLSCREEN"], 0);
        ChoiceRow(engine, page, "SizeRow", "WINDOW SIZE", 1, StoreKeys.WindowSize, WindowSizes, [.. WindowSizes.Select(s => s.Replace("x", " X ", StringComparison.Ordinal))], 1);
        ChoiceRow(engine, page, "VSyncRow", "VSYNC", 2, StoreKeys.VSync, ["on", "off"], ["ON", "OFF"], 0);
        ChoiceRow(engine, page, "FrameCapRow", "FRAME-RATE CAP", 3, StoreKeys.FrameCap, ["", .. PlayerSettings.FrameCaps.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture))], ["DISPLAY RATE", .. PlayerSettings.FrameCaps.Select(c => c == 0 ? "NONE" : c + " FPS")], 0);
        ChoiceRow(engine, page, "QualityRow", "RENDER QUALITY", 4, StoreKeys.RenderQuality, ["auto", "low", "high"], ["AUTO", "LOW (FAST)", "HIGH (SHARP)"], 0);
        Label(Rect(engine, "Note", page, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(880f, 28f)), "CHANGES APPLY AT ONCE; MULTISAMPLING FOLLOWS THE QUALITY FROM THE NEXT START", 18, Mist);
    }

    internal static void BuildAccessibilityPage(GameEngine engine, Transform page)
    {
        void Apply() => PlayerSettings.ApplyLooksOfText(engine);
        var scales = UiScales.Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        ChoiceRow(engine, page, "UiScaleRow", "INTERFACE SCALE", 0, StoreKeys.UiScale, scales, [.. UiScales.Select(s => s + " %")], Array.IndexOf(UiScales, 100), Apply);
        ChoiceRow(engine, page, "HighContrastRow", "HIGH CONTRAST LOOKS", 1, StoreKeys.HighContrast, ["off", "on"], ["OFF", "ON"], 0);
        ChoiceRow(engine, page, "ReducedMotionRow", "REDUCED MOTION", 2, StoreKeys.ReducedMotion, ["off", "on"], ["OFF", "ON"], 0);
        ChoiceRow(engine, page, "LargeTextRow", "LARGER TEXT", 3, StoreKeys.LargeText, ["off", "on"], ["OFF", "ON"], 0, Apply);
        Label(Rect(engine, "Note", page, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(880f, 28f)), "HIGH CONTRAST AND REDUCED MOTION TAKE EFFECT FROM THE NEXT MATCH", 18, Mist);
        Label(Rect(engine, "Shapes", page, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(880f, 28f)), "EVERY TEAM ALSO CARRIES ITS SHAPE: CIRCLE, TRIANGLE, SQUARE, STAR", 18, Mist);
    }

    internal static void ChoiceRow(GameEngine engine, Transform page, string name, string title, int row, string key, string[] values, string[] names, int defaultIndex, Action? applied = null)
    {
        var rect = Rect(engine, name, page, new Vector2(0.5f, 1f), new Vector2(0f, -36f - (64f * row)), new Vector2(760f, 54f));
        var image = Picture(rect, RowColor, raycastTarget: true);
        image.CornerRadius = 18f;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(Rect(engine, "Label", rect.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(330f, 44f), new Vector2(0f, 0.5f)), title, 26, Cream, TextAlignment.MiddleLeft);
        var value = Label(Rect(engine, "Value", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(400f, 44f), new Vector2(1f, 0.5f)), names[defaultIndex], 24, Teal, TextAlignment.MiddleRight);
        var choice = rect.GameObject.AddComponent<SettingChoice>();
        choice.Key = key;
        choice.Values = values;
        choice.Names = names;
        choice.DefaultIndex = defaultIndex;
        choice.ValueLabel = value;
        choice.Applied = applied;
        button.OnClick.AddListener(choice.Next);
    }
}
