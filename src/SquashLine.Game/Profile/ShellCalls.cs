using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Profile;

/// <summary>
/// The menu's calls into the presentation shell (toasts, popups, scene changes), in one place so the profile
/// screens and the wardrobe say what they want and the shell decides how it looks.
/// </summary>
internal static class ShellCalls
{
    /// <summary>The name every toast object on screen carries; a caller that wants one toast at a time looks it up.</summary>
    public const string ToastName = SSTools.CloneName;

    /// <summary>True while a toast is on screen.</summary>
    public static bool ToastOnScreen(Behaviour caller) => caller.Engine.Find(ToastName) is not null;

    /// <summary>A one-second toast at the bottom of the screen.</summary>
    public static void ToastAtBottom(Behaviour caller, string message) =>
        SSTools.ShowMessage(caller.Engine, message, SSTools.Position.bottom, SSTools.Time.oneSecond);

    /// <summary>A one-second toast in the centre of the screen.</summary>
    public static void ToastAtCentre(Behaviour caller, string message) =>
        SSTools.ShowMessage(caller.Engine, message, SSTools.Position.center, SSTools.Time.oneSecond);

    /// <summary>Opens a panel that carries a popup handler.</summary>
    public static void OpenPopup(GameObject? panel) => panel?.SetActive(true);

    /// <summary>Closes a panel that carries a popup handler.</summary>
    public static void ClosePopup(GameObject? panel) => panel?.SetActive(false);

    /// <summary>Changes to another scene behind a one-second fade through black.</summary>
    public static void LoadScene(Behaviour caller, string scene) => Transition.LoadLevel(caller.Engine, scene, 1f, new Color(0f, 0f, 0f, 1f));
}
