using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Shell.ShellKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Settings;

/// <summary>The settings popup's pages: controls, display, accessibility and audio, behind four tabs.</summary>
public static class SettingsPopup
{
    /// <summary>
    /// The settings popup, hidden until <see cref="ShellQueries.OpenSettings"/>: a rounded box over a shade with four pages behind
    /// tabs (CONTROLS, DISPLAY, ACCESSIBILITY, AUDIO; the audio page has the MUSIC and SOUND switches, each row a
    /// button that flips its switch) and a DONE button, on a canvas of its own drawn over the scene's (its dimming
    /// background still goes into the scene's "Canvas", which the scene must have). The box shrinks to fit small
    /// windows and large interface scales. The music and sound managers go on an object of their own that stays
    /// active, so the first-run step and the stored switches take effect when the scene starts.
    /// </summary>
    public static PopupHandler AddSettingsPopup(GameEngine engine)
    {
        var canvas = engine.CreateObject(SettingsCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = SettingsSortOrder;
        var popup = Stretched(engine, SettingsPopupName, canvas.Transform);
        var shade = Stretched(engine, "Shade", popup.Transform);
        Picture(shade, PopupShade.WithAlpha(0.62f), raycastTarget: true);
        var fit = Rect(engine, "Fit", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, SettingsBoxSize);
        // A new interface scale re-lays the scene behind at once; the box keeps its size until it opens again, so
        // the next click lands on the row it was aimed at.
        fit.GameObject.AddComponent<FitToCanvas>().KeepsScaleWhileShown = true;
        var box = Rect(engine, "Box", fit.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, SettingsBoxSize);
        Panel(box, Ink, 30f, raycastTarget: true);
        Label(Rect(engine, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(480f, 60f)), "SETTINGS", 42, Cream);

        var switches = engine.CreateObject(AudioSwitchesName);
        var music = switches.AddComponent<MusicManager>();
        var sound = switches.AddComponent<SoundManager>();
        var pages = AddSettingsPages(engine, box.Transform);
        var audio = pages.Pages[^1].Transform;
        music.m_musicSlider = SwitchRow(engine, audio, "MusicRow", "MUSIC", 70f, music.SwitchMusic);
        sound.m_soundSlider = SwitchRow(engine, audio, "SoundRow", "SOUND", -30f, sound.SwitchSound);

        var handler = popup.GameObject.AddComponent<PopupHandler>();
        // The popup's own shade, animated on real time, dims a held or frozen match, where the dimming background
        // (on game time) stands still; where time runs the two together make one deeper dim.
        handler.backgroundColor = PopupDim.WithAlpha(0.3f);
        PillButton(engine, box.Transform, "Done", "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(240f, 64f), Teal, 32).OnClick.AddListener(handler.PopupClose);

        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup(SettingsBoxPath, GraphicAlphas(popup.Transform));
        // Real time: the popup opens and closes over a held or frozen match too.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.PlaysWhileHeld = true;
        animator.BindEvent("Close", handler.Close);
        ShrinkTextsToFit(box.Transform);
        popup.GameObject.SetActive(false);
        return handler;
    }

    /// <summary>The settings box's path under the popup (the box inside the frame that fits it to the canvas).</summary>
    public const string SettingsBoxPath = "Fit/Box";

    /// <summary>The settings box's size in canvas units (it shrinks to fit a smaller canvas).</summary>
    public static readonly Vector2 SettingsBoxSize = new(960f, 640f);

    /// <summary>The pages' object names, in tab order.</summary>
    public static readonly string[] SettingsPageNames = ["ControlsPage", "DisplayPage", "AccessibilityPage", "AudioPage"];

    internal static readonly string[] TabTitles = ["CONTROLS", "DISPLAY", "ACCESSIBILITY", "AUDIO"];

    /// <summary>The window sizes the display page offers.</summary>
    public static readonly string[] WindowSizes = ["1024x576", "1280x720", "1600x900", "1920x1080", "2560x1440"];

    private static readonly int[] WindowSizeWidths = [.. WindowSizes.Select(s => int.Parse(s.AsSpan(0, s.IndexOf('x', StringComparison.Ordinal)), System.Globalization.CultureInfo.InvariantCulture))];

    private static readonly int[] WindowSizeHeights = [.. WindowSizes.Select(s => int.Parse(s.AsSpan(s.IndexOf('x', StringComparison.Ordinal) + 1), System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The controls page's word on the keys that catch besides the binding: the catch button's own.</summary>
    public const string CatchAlsoText = "ALSO E, ENTER, PAD A";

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
        if (ShellQueries.FindSettings(engine)?.Transform.Find(SettingsBoxPath)?.GameObject.GetComponent<SettingsPages>() is not { } pages)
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
        pages.PlainColor = Row;
        for (var i = 0; i < TabTitles.Length; i++)
        {
            var tab = PillButton(engine, box, "Tab" + TabTitles[i], TabTitles[i], new Vector2(0.5f, 1f), new Vector2(-330f + (220f * i), -110f), new Vector2(208f, 50f), Row, 22);
            var index = i;
            tab.OnClick.AddListener(() => pages.Show(index));
            pages.Tabs.Add((Image)tab.TargetGraphic!);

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
                var name = Label(Rect(engine, action + "Name", page, new Vector2(0.5f, 1f), new Vector2(x - 215f, y), new Vector2(150f, 40f), new Vector2(0f, 0.5f)), BindingButton.ActionName(action), 22, Cream, TextAlignment.MiddleLeft);
                if (action == GameAction.Catch)
                {
                    // The catch button's own keys catch too, whatever the binding: said under the action's name.
                    name.RectTransform.AnchoredPosition += new Vector2(0f, 8f);
                    Label(Rect(engine, "CatchAlso", page, new Vector2(0.5f, 1f), new Vector2(x - 215f, y - 14f), new Vector2(150f, 18f), new Vector2(0f, 0.5f)), CatchAlsoText, 14, Mist, TextAlignment.MiddleLeft);
                }

                BindingCell(engine, page, status, action, BindingDevice.Keyboard, new Vector2(x + 10f, y), 130f);
                BindingCell(engine, page, status, action, BindingDevice.Gamepad, new Vector2(x + 150f, y), 135f);
            }
        }

        var reset = PillButton(engine, page, "ResetControls", "RESET TO DEFAULTS", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(320f, 48f), Row, 22);
        reset.OnClick.AddListener(() =>
        {
            var bindings = GameControls.Of(engine.Input);
            bindings.Capturing = null;
            bindings.Reset();
            bindings.Save(engine.Store);
            status.Text = "EVERY CONTROL IS BACK TO ITS DEFAULT";
        });
    }

    internal static void BindingCell(GameEngine engine, Transform page, TextLabel status, GameAction action, BindingDevice device, Vector2 at, float width)
    {
        var cell = Rect(engine, $"{action}{device}", page, new Vector2(0.5f, 1f), at, new Vector2(width, 40f));
        var image = Picture(cell, KeyCell, raycastTarget: true);
        image.CornerRadius = 12f;
        var button = cell.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var binding = cell.GameObject.AddComponent<BindingButton>();
        binding.Action = action;
        binding.Device = device;
        binding.Background = image;
        binding.Status = status;
        binding.PlainColor = KeyCell;
        binding.KeyLabel = Label(Stretched(engine, "Key", cell.Transform), BindingButton.KeyName(GameControls.Of(engine.Input).Get(action, device)), device == BindingDevice.Keyboard ? 20 : 17, Cream);
        button.OnClick.AddListener(binding.BeginCapture);
    }

    internal static void BuildDisplayPage(GameEngine engine, Transform page)
    {
        ChoiceRow(engine, page, "ModeRow", "WINDOW", 0, StoreKeys.DisplayMode, ["windowed", "borderless"], ["WINDOWED", "BORDERLESS FULLSCREEN"], 0);
        var size = ChoiceRow(engine, page, "SizeRow", "WINDOW SIZE", 1, StoreKeys.WindowSize, WindowSizes, [.. WindowSizes.Select(s => s.Replace("x", " X ", StringComparison.Ordinal))], 1);
        // A window larger than the monitor would put DONE off the screen: only sizes that fit are offered.
        size.Offered = i => engine.Screen.FitsMonitor(WindowSizeWidths[i], WindowSizeHeights[i]);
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

    internal static SettingChoice ChoiceRow(GameEngine engine, Transform page, string name, string title, int row, string key, string[] values, string[] names, int defaultIndex, Action? applied = null)
    {
        var rect = Rect(engine, name, page, new Vector2(0.5f, 1f), new Vector2(0f, -36f - (64f * row)), new Vector2(760f, 54f));
        var image = Panel(rect, Row, 18f, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(Rect(engine, "Label", rect.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(320f, 44f), new Vector2(0f, 0.5f)), title, 26, Cream, TextAlignment.MiddleLeft);
        // The choice between its two arrows, which stay put whatever the choice's length, so "<" is always where it
        // was; both keep clear of the row's middle, where a press steps on.
        var value = Label(Rect(engine, "Value", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(252f, 44f), new Vector2(1f, 0.5f)), names[defaultIndex], 24, Teal);
        value.BestFit = true;
        value.BestFitMinSize = 15;
        value.BestFitMaxSize = 24;
        var choice = rect.GameObject.AddComponent<SettingChoice>();
        choice.Key = key;
        choice.Values = values;
        choice.Names = names;
        choice.DefaultIndex = defaultIndex;
        choice.ValueLabel = value;
        choice.Applied = applied;
        ArrowButton(engine, rect.Transform, "Previous", "<", -318f).OnClick.AddListener(choice.Previous);
        ArrowButton(engine, rect.Transform, "Next", ">", -14f).OnClick.AddListener(choice.Next);
        // A press on the row steps forward; Left and Right on the focused row step either way and keep the focus.
        button.OnClick.AddListener(choice.Next);
        button.OnStep.AddListener(choice.Step);
        return choice;
    }

    // One of a row's two arrows: the pointer's way to step back or on. The keys use the row itself, so the arrow takes no focus.
    private static Button ArrowButton(GameEngine engine, Transform row, string name, string text, float x)
    {
        var rect = Rect(engine, name, row, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(44f, 44f), new Vector2(1f, 0.5f));
        var face = Panel(rect, KeyCell, 14f, raycastTarget: true);
        var arrow = rect.GameObject.AddComponent<Button>();
        arrow.TargetGraphic = face;
        arrow.Navigable = false;
        Label(Stretched(engine, "Arrow", rect.Transform), text, 26, Teal);
        return arrow;
    }
}
