using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Marks the button that leads back out of the panel it sits on (LATER, BACK, DONE, the close cross): the pause
/// key (Escape) presses it while the panel is on top, rather than pausing over it.
/// </summary>
public sealed class BackButton : Behaviour
{
    /// <summary>
    /// For a button that both opens and closes a panel beside it (WARDROBE and its picker): that panel; the button
    /// is a way back only while the panel is shown. Null for a button on the panel itself, a way back whenever shown.
    /// </summary>
    public GameObject? OnlyWhileShown;

    /// <summary>
    /// Presses the back button of the panel on top, if one is shown and reachable (no other panel covers it);
    /// false when there is none, and the pause key then pauses.
    /// </summary>
    public static bool PressShown(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Only called on a press of the pause key, so the list is made then and not every frame.
        var reachable = new List<Selectable>();
        engine.UI.CollectNavigable(reachable);
        foreach (var control in reachable)
        {
            if (control is Button button && button.GetComponent<BackButton>() is { Enabled: true } back
                && back.OnlyWhileShown is not { ActiveInHierarchy: false })
            {
                button.Press();
                return true;
            }
        }

        return false;
    }
}
