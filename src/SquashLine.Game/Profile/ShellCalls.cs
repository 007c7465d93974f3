using SquashLine.Engine.Scene;

namespace SquashLine.Game.Profile;

/// <summary>
/// The menu's calls into the presentation shell (toasts, popups, scene changes), in one place so the profile
/// screens and the wardrobe say what they want and the shell decides how it looks.
/// </summary>
internal static class ShellCalls
{
    /// <summary>The name every toast object on screen carries; a caller that wants one toast at a time looks it up.</summary>
    public const string ToastName = "SSTools(Clone)";

    /// <summary>True while a toast is on screen.</summary>
    public static bool ToastOnScreen(Behaviour caller) => caller.Engine.Find(ToastName) is not null;

    /// <summary>A one-second toast at the bottom of the screen.</summary>
    public static void ToastAtBottom(Behaviour caller, string message) => caller.Engine.Log.Info("Toast (bottom): " + message);

    /// <summary>A one-second toast in the centre of the screen.</summary>
    public static void ToastAtCentre(Behaviour caller, string message) => caller.Engine.Log.Info("Toast (centre): " + message);

    /// <summary>Opens a panel that carries a popup handler.</summary>
    public static void OpenPopup(GameObject? panel) => panel?.SetActive(true);

    /// <summary>Closes a panel that carries a popup handler.</summary>
    public static void ClosePopup(GameObject? panel) => panel?.SetActive(false);

    /// <summary>Changes to another scene behind a fade.</summary>
    public static void LoadScene(Behaviour caller, string scene) => caller.Engine.Scenes.LoadScene(scene);
}
