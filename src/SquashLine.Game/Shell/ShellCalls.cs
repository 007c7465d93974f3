using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Shell;

/// <summary>The menu's calls into the presentation shell: one-second toasts, and opening and closing its popups.</summary>
internal static class ShellCalls
{
    /// <summary>True while a toast is on screen (an object named "SSTools(Clone)" exists).</summary>
    public static bool ToastOnScreen(Behaviour caller) => caller.Engine.Find(SSTools.CloneName) is not null;

    /// <summary>A one-second toast at the bottom of the screen.</summary>
    public static void ToastAtBottom(Behaviour caller, string message) =>
        SSTools.ShowMessage(caller.Engine, message, SSTools.Position.bottom, SSTools.Time.oneSecond);

    /// <summary>A one-second toast in the centre of the screen.</summary>
    public static void ToastAtCentre(Behaviour caller, string message) =>
        SSTools.ShowMessage(caller.Engine, message, SSTools.Position.center, SSTools.Time.oneSecond);

    /// <summary>Shows a panel that carries a popup handler, with its open animation and the dimming behind it.</summary>
    public static void OpenPopup(GameObject? panel)
    {
        if (panel is null || panel.ActiveSelf)
        {
            return;
        }

        panel.SetActive(true);
        panel.GetComponent<Animator>()?.Play("Open");
        panel.GetComponent<PopupHandler>()?.Open();
    }

    /// <summary>Closes a panel that carries a popup handler: its close animation hides it.</summary>
    public static void ClosePopup(GameObject? panel)
    {
        if (panel?.GetComponent<PopupHandler>() is { } popup)
        {
            popup.PopupClose();
        }
        else
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>Changes to another scene behind a one-second fade through black.</summary>
    public static void LoadScene(Behaviour caller, string scene) => Transition.LoadLevel(caller.Engine, scene, 1f, Palette.Fade);
}
