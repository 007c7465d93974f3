using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Settings;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Settings.SettingsPopup;

namespace SquashLine.Game.Shell;

/// <summary>
/// Adds the presentation shell's objects to any scene: the fade manager, a scene-transition caller, the menu-music
/// keeper, the match's music player, the settings popup with the music and sound switches, and the loadable toast
/// template "SSTools". Each is one call from a scene builder.
/// </summary>
public static partial class ShellKit
{
    /// <summary>The settings popup's name.</summary>
    public const string SettingsPopupName = "SettingsPopup";

    /// <summary>The name of the settings popup's own canvas.</summary>
    public const string SettingsCanvasName = "SettingsCanvas";

    /// <summary>
    /// The settings canvas's draw order: over the match's countdown (the popup may open during it), under the toasts.
    /// </summary>
    public const int SettingsSortOrder = Transition.CountdownSortOrder + 40;

    /// <summary>The name of the always-active object that carries the music and sound managers.</summary>
    public const string AudioSwitchesName = "AudioSwitches";

    /// <summary>The name of the match's music player.</summary>
    public const string MatchMusicName = "MatchMusic";

    /// <summary>The toasts' canvas order: over everything, the transition cover included.</summary>
    public const int ToastSortOrder = Transition.CanvasSortOrder + 100;

    internal static readonly Color Ink = Color.FromHex("#23283A");
    internal static readonly Color Cream = Color.FromHex("#FFF8EC");
    internal static readonly Color RowColor = Color.FromHex("#343B52");
    internal static readonly Color Teal = Color.FromHex("#2EC4B6");
    internal static readonly Color TrackColor = Color.FromHex("#59606E");
    internal static readonly Lazy<ToastTemplate> ToastLazy = new(() => new ToastTemplate(BuildToast));
    internal static readonly Dictionary<float, AnimatorController> ToastControllers = [];

    /// <summary>The loadable toast template "SSTools" (one shared object, like a loaded resource).</summary>
    public static ToastTemplate Toast => ToastLazy.Value;

    /// <summary>A <see cref="FadeManager"/>, which sets the time scale when the scene starts.</summary>
    public static FadeManager AddFadeManager(GameEngine engine, GameObject? mainPanels = null, GameObject? fader = null)
    {
        var manager = engine.CreateObject("FadeManager").AddComponent<FadeManager>();
        manager.MainPanels = mainPanels;
        manager.FaderOBJ = fader;
        return manager;
    }

    /// <summary>A <see cref="SceneTransition"/> for buttons to call (a one-second fade through black by default).</summary>
    public static SceneTransition AddSceneTransition(GameEngine engine, float duration = 1f, Color? color = null)
    {
        var transition = engine.CreateObject("SceneTransition").AddComponent<SceneTransition>();
        transition.duration = duration;
        transition.color = color ?? new Color(0f, 0f, 0f, 1f);
        return transition;
    }

    /// <summary>
    /// The menu-music keeper, "BackgroundMusic": its source plays the menu loop, ignores the listener volume and
    /// follows the music switch. The first keeper survives scene loads and is silent during a match; copies built
    /// by later scenes remove themselves, so put one in every scene.
    /// </summary>
    public static GameObject AddMenuMusic(GameEngine engine)
    {
        var obj = engine.CreateObject(BackgroundMusic.ObjectName);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.MenuMusic;
        source.Loop = true;
        source.PlayOnAwake = false;
        obj.AddComponent<BackgroundMusic>();
        obj.AddComponent<BackgroundManager>();
        return obj;
    }

    /// <summary>The match's music player: the match loop from the end of the countdown, the game-over piece once the match is completed.</summary>
    public static AudioHandler AddMatchMusic(GameEngine engine)
    {
        var obj = engine.CreateObject(MatchMusicName);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.MatchMusic;
        // Looping in the source itself restarts each piece without a gap, which is what restarting it does.
        source.Loop = true;
        source.PlayOnAwake = false;
        var handler = obj.AddComponent<AudioHandler>();
        handler.GameOverClip = SoundLibrary.GameOver;
        return handler;
    }

    /// <summary>
    /// The settings popup, hidden until <see cref="OpenSettings"/>: a rounded box over a shade with four pages behind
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
        Picture(shade, new Color(0.03f, 0.04f, 0.08f, 0.62f), raycastTarget: true);
        var fit = Rect(engine, "Fit", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, SettingsBoxSize);
        fit.GameObject.AddComponent<FitToCanvas>();
        var box = Rect(engine, "Box", fit.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, SettingsBoxSize);
        Picture(box, Ink, raycastTarget: true).CornerRadius = 30f;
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
        handler.backgroundColor = new Color(10f / 255f, 10f / 255f, 10f / 255f, 0.3f);
        var done = Rect(engine, "Done", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(240f, 64f));
        var doneImage = Picture(done, Teal, raycastTarget: true);
        doneImage.CornerRadius = 32f;
        var doneButton = done.GameObject.AddComponent<Button>();
        doneButton.TargetGraphic = doneImage;
        doneButton.OnClick.AddListener(handler.PopupClose);
        Label(Stretched(engine, "Label", done.Transform), "DONE", 32, Cream);

        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup(SettingsBoxPath, GraphicAlphas(popup.Transform));
        // Real time: the popup opens and closes over a held or frozen match too.
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.PlaysWhileHeld = true;
        animator.BindEvent("Close", handler.Close);
        popup.GameObject.SetActive(false);
        return handler;
    }

    /// <summary>True while a scene transition's cover is up (its canvas exists).</summary>
    public static bool IsCovered => Transition.m_canvas is { IsAlive: true };

    /// <summary>The scene's settings popup, hidden or shown, or null when the scene has none.</summary>
    public static PopupHandler? FindSettings(GameEngine engine)
    {
        // Looked up every frame by the host: a walk of the canvas's children, no allocation.
        var children = engine.Find(SettingsCanvasName)?.Transform.Children;
        if (children is null)
        {
            return null;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == SettingsPopupName)
            {
                return children[i].GameObject.GetComponent<PopupHandler>();
            }
        }

        return null;
    }

    /// <summary>True while the scene's settings popup is shown (opening, open or closing).</summary>
    public static bool IsSettingsOpen(GameEngine engine) => FindSettings(engine) is { GameObject.ActiveInHierarchy: true };

    /// <summary>Shows the settings popup with its open animation and the dimming behind it; false when the scene has none.</summary>
    public static bool OpenSettings(GameEngine engine)
    {
        if (FindSettings(engine) is not { } popup)
        {
            return false;
        }

        if (popup.GameObject.ActiveSelf)
        {
            return true;
        }

        popup.GameObject.SetActive(true);
        popup.GetComponent<Animator>()?.Play("Open");
        popup.Open();
        return true;
    }

    /// <summary>Closes the settings popup as its DONE button does; false when it is not shown.</summary>
    public static bool CloseSettings(GameEngine engine)
    {
        if (FindSettings(engine) is not { GameObject.ActiveInHierarchy: true } popup)
        {
            return false;
        }

        popup.PopupClose();
        return true;
    }

    internal static Slider SwitchRow(GameEngine engine, Transform box, string name, string text, float y, Action apply)
    {
        var row = Rect(engine, name, box, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(440f, 80f));
        var rowImage = Picture(row, RowColor, raycastTarget: true);
        rowImage.CornerRadius = 20f;
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = rowImage;
        Label(Rect(engine, "Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(240f, 56f), new Vector2(0f, 0.5f)), text, 32, Cream, TextAlignment.MiddleLeft);

        // The switch is a slider from 0 to 1 in whole steps: knob left and grey when off, right and lit when on.
        var track = Rect(engine, "Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(64f, 30f));
        var trackImage = Picture(track, TrackColor);
        trackImage.CornerRadius = 15f;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.WholeNumbers = true;
        slider.TargetGraphic = trackImage;
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(_ => apply());
        button.OnClick.AddListener(() => slider.Value = slider.Value >= 1f ? 0f : 1f);
        return slider;
    }

    internal static List<(string Path, float Alpha)> GraphicAlphas(Transform root)
    {
        var list = new List<(string, float)>();
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.Color.A > 0f)
            {
                list.Add((PathFrom(root, graphic.Transform), graphic.Color.A));
            }
        }

        return list;
    }

    internal static string PathFrom(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.Parent)
        {
            parts.Add(p.GameObject.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    internal static void BuildToast(GameObject root, ToastTemplate template)
    {
        var engine = root.Engine;
        root.AddComponent<Canvas>().SortOrder = ToastSortOrder;
        // First child: the box, placed by the template; its first child's first child: the message.
        var width = Math.Clamp((template.Message.Length * 12.5f) + 100f, 280f, 1100f);
        var box = Rect(engine, "Box", root.Transform, template.Anchor, template.AnchoredPosition, new Vector2(width, 76f));
        Picture(box, Ink.WithAlpha(0.94f)).CornerRadius = 24f;
        var content = Stretched(engine, "Content", box.Transform);
        Label(Stretched(engine, "Text", content.Transform), string.Empty, 28, Cream);
        template.Apply(root);

        var animator = root.AddComponent<Animator>();
        animator.Controller = ToastController(template.Lifetime);
    }

    internal static AnimatorController ToastController(float lifetime)
    {
        if (!ToastControllers.TryGetValue(lifetime, out var controller))
        {
            controller = ShellAnimations.Toast(lifetime, "Box", [("Box", 0.94f), ("Box/Content/Text", 1f)]);
            ToastControllers.Add(lifetime, controller);
        }

        return controller;
    }
}
