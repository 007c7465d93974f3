using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Content.Sound;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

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

    internal static readonly Lazy<ToastTemplate> ToastLazy = new(() => new ToastTemplate(BuildToast, ToastController));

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
        transition.color = color ?? Fade;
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
        Panel(box, Ink.WithAlpha(0.94f), 24f);
        var content = Stretched(engine, "Content", box.Transform);
        Label(Stretched(engine, "Text", content.Transform), string.Empty, 28, Cream);
        template.Apply(root);

        var animator = root.AddComponent<Animator>();
        animator.Controller = template.Animation;
    }

    internal static AnimatorController ToastController(float lifetime) =>
        ShellAnimations.Toast(lifetime, "Box", [("Box", 0.94f), ("Box/Content/Text", 1f)]);
}
