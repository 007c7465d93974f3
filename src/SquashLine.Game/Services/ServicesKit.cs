using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Shell;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Services;

/// <summary>Builders any scene calls for the services it holds: the frame-time readout and the alerts.</summary>
public static partial class ServicesKit
{
    /// <summary>The canvas order of the frame-time readout: above every other canvas.</summary>
    public const int FrameCounterSortOrder = ShellKit.ToastSortOrder + 100;

    /// <summary>The name of an alert popup's object.</summary>
    public const string AlertPopupName = "AlertPopup";

    /// <summary>The name of the canvas the alerts are shown on.</summary>
    public const string AlertCanvasName = "AlertCanvas";

    /// <summary>The alerts' canvas order: over the settings popup (an alert may come from a button in it), under the toasts.</summary>
    public const int AlertSortOrder = ShellKit.SettingsSortOrder + 10;

    /// <summary>
    /// The frame-time readout, above everything, hidden until F3: a thin strip in the top-left corner's margin,
    /// above the scoreboard, the menu's profile card and the party's tally, so it covers none of them.
    /// </summary>
    public static PerformanceCounter AddFrameCounter(GameEngine engine)
    {
        var canvasObj = engine.CreateObject("FrameCounterCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = FrameCounterSortOrder;
        var toggle = canvasObj.AddComponent<FrameCounterToggle>();
        var plate = Rect(engine, "FrameCounter", canvasObj.Transform, new Vector2(0f, 1f), new Vector2(6f, -1f), new Vector2(170f, 21f), new Vector2(0f, 1f));
        Picture(plate, ReadoutPlate.WithAlpha(0.72f), Match.UiContent.Panel);
        var text = Label(Stretched(engine, "FrameRateText", plate.Transform), string.Empty, 15, ReadoutText);
        text.BestFit = true;
        text.BestFitMinSize = 9;
        text.BestFitMaxSize = 15;
        var counter = plate.GameObject.AddComponent<PerformanceCounter>();
        counter.frameRateText = text;
        toggle.Counter = plate.GameObject;
        plate.GameObject.SetActive(false);
        return counter;
    }

    /// <summary>
    /// An alert popup, open at once on a canvas of its own above every popup (the settings included) and below the
    /// toasts: a shade that takes every press, then title, message and OK. OK closes it with the popup's animation;
    /// then it is removed and <paramref name="closed"/> runs.
    /// </summary>
    public static GameObject BuildAlertPopup(GameEngine engine, string title, string message, Action closed)
    {
        var canvas = engine.Find(AlertCanvasName)?.Transform ?? AlertCanvas(engine);
        var popup = Stretched(engine, AlertPopupName, canvas);
        Picture(Stretched(engine, "Shade", popup.Transform), PopupShade.WithAlpha(0.55f), raycastTarget: true);
        var box = Rect(engine, "Box", popup.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 320f));
        Panel(box, Ink, 30f, raycastTarget: true);
        Label(Rect(engine, "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(580f, 56f)), title, 40, Gold);
        var text = Label(Rect(engine, "Message", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(580f, 130f)), message, 26, Cream);
        text.Wrap = true;
        var handler = popup.GameObject.AddComponent<Shell.PopupHandler>();
        var ok = PillButton(engine, box.Transform, "OK", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(200f, 68f), Teal);
        ok.OnClick.AddListener(handler.PopupClose);
        ok.GameObject.AddComponent<Match.ButtonShortcut>().Keys = [Key.Enter, Key.Space, Key.GamepadSouth];
        ok.GameObject.AddComponent<Shell.BackButton>();

        var animator = popup.GameObject.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup("Box", ShellKit.GraphicAlphas(popup.Transform));
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.BindEvent("Close", () =>
        {
            handler.Close();
            engine.Destroy(popup.GameObject);
            closed();
        });
        handler.Open();
        return popup.GameObject;
    }

    internal static Transform AlertCanvas(GameEngine engine)
    {
        var obj = engine.CreateObject(AlertCanvasName);
        obj.AddComponent<Canvas>().SortOrder = AlertSortOrder;
        return obj.Transform;
    }
}
