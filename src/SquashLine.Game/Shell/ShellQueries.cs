using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Shell;

/// <summary>
/// What the host asks of the shell a scene was built with, every frame: whether a scene transition covers the screen,
/// the settings popup (found, shown, opened and closed as its own button does), the way back out of the panel on top,
/// and the way from a match back to the menu. <see cref="ShellKit"/> builds them.
/// </summary>
public static class ShellQueries
{
    /// <summary>How long leaving a match for the menu fades, in seconds: as long as the menu's own scene changes.</summary>
    public const float LeaveFadeSeconds = 1f;

    /// <summary>True while the match scene runs (and no other scene is on its way in).</summary>
    public static bool InMatch(GameEngine engine) =>
        engine.Scenes.ActiveScene?.Name == MatchScene.Name && engine.Scenes.PendingLoad is null;

    /// <summary>
    /// True while a match is being played: in the match scene, before its clock has run out (from then on the match
    /// has counted, and the results screen has its own ways on).
    /// </summary>
    public static bool MatchInPlay(GameEngine engine) => InMatch(engine) && GameHandler.Instance is { IsAlive: true, GameCompleted: false };

    /// <summary>
    /// Leaves the match for the menu through the game's fade. The fade runs on real time, so the host may hold the
    /// match still behind it (as it does behind the pause overlay): the match is abandoned as it stands, its results
    /// screen never comes, and so nothing is paid and nothing is counted. A fade still running (the cover from the
    /// menu that waits for "GO !", a change of scene the results screen began) gives way to this one, which goes on
    /// from its cover. False, and nothing happens, outside a match or while the match already fades out this way.
    /// </summary>
    public static bool LeaveMatch(GameEngine engine)
    {
        if (!InMatch(engine))
        {
            return false;
        }

        var cover = 0f;
        if (Transition.m_canvas is { IsAlive: true } running)
        {
            var fade = running.GetComponentInChildren<Transition>();
            if (fade is { OnRealTime: true })
            {
                return false;
            }

            // Only one fade at a time: the one running goes, with its canvas.
            cover = fade?.Opacity ?? 1f;
            engine.Destroy(running);
        }

        Transition.LoadLevelOnRealTime(engine, MenuScene.Name, LeaveFadeSeconds, Palette.Fade, cover);
        return true;
    }

    /// <summary>
    /// What the pause key does before it pauses: presses the back button of the panel on top (a page opened over the
    /// settings goes before the settings under it), else closes the settings popup. False when there is neither.
    /// </summary>
    public static bool Back(GameEngine engine)
    {
        var done = BackButton.PressShown(engine) || CloseSettings(engine);
        if (done)
        {
            engine.Recorder.NoteCommand((byte)ShellCommand.Back);
        }

        return done;
    }

    /// <summary>Makes a host's call a recording noted (a replay does, before the frame it was noted for); false for a number that is none.</summary>
    public static bool Carry(GameEngine engine, byte command)
    {
        switch ((ShellCommand)command)
        {
            case ShellCommand.OpenSettings:
                OpenSettings(engine);
                return true;
            case ShellCommand.Back:
                Back(engine);
                return true;
            default:
                return false;
        }
    }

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
        engine.Recorder.NoteCommand((byte)ShellCommand.OpenSettings);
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
