using SquashLine.Engine;
using SquashLine.Engine.Animation;

namespace SquashLine.Game.Shell;

/// <summary>
/// What the host asks of the shell a scene was built with, every frame: whether a scene transition covers the screen,
/// and the settings popup (found, shown, opened and closed as its own button does). <see cref="ShellKit"/> builds them.
/// </summary>
public static class ShellQueries
{
    /// <summary>True while a scene transition's cover is up (its canvas exists).</summary>
    public static bool IsCovered => Transition.m_canvas is { IsAlive: true };

    /// <summary>The scene's settings popup, hidden or shown, or null when the scene has none.</summary>
    public static PopupHandler? FindSettings(GameEngine engine)
    {
        // Looked up every frame by the host: a walk of the canvas's children, no allocation.
        var children = engine.Find(ShellKit.SettingsCanvasName)?.Transform.Children;
        if (children is null)
        {
            return null;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == ShellKit.SettingsPopupName)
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
}
