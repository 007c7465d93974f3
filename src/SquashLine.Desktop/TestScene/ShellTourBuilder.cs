using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;

namespace SquashLine.Desktop.TestScene;

/// <summary>
/// The host's scene for looking at the presentation shell: a plain backdrop with a title, the menu music, the
/// settings popup and a <see cref="ShellTour"/> that shows a toast, opens and closes the popup and fades into the match.
/// </summary>
public static class ShellTourBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "ShellTour";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = engine.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Palette.Sky;

        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var band = RectTransform.GetOrAdd(canvasObj.CreateChild("Band"));
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.SizeDelta = new Vector2(0f, 220f);
        band.GameObject.AddComponent<Image>().Color = Palette.Gold;
        var title = RectTransform.GetOrAdd(canvasObj.CreateChild("Title"));
        title.Stretch();
        var label = title.GameObject.AddComponent<TextLabel>();
        label.Text = "SQUASHLINE";
        label.FontSize = 110;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = Palette.Ink;

        ShellKit.AddFadeManager(engine);
        ShellKit.AddMenuMusic(engine);
        SettingsPopup.AddSettingsPopup(engine);
        var fade = ShellKit.AddSceneTransition(engine, ShellTour.FadeSeconds);
        engine.CreateObject("ShellTour").AddComponent<ShellTour>().Fade = fade;
    }
}
