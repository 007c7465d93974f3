using SquashLine.Engine.Scene;

namespace SquashLine.Game.Shell;

/// <summary>
/// Sets the time scale when its scene starts (frozen in the match, running anywhere else, even after a match was
/// left while frozen) and offers a fader panel three operations for UI controls and animation events: show the
/// fader and remember the scene, load it, hide the fader again.
/// </summary>
public sealed class FadeManager : Behaviour
{
    /// <summary>The scene's main UI panels, hidden while the fader is shown.</summary>
    public GameObject? MainPanels;

    /// <summary>The fader panel (an animated full-screen cover).</summary>
    public GameObject? FaderOBJ;

    /// <summary>The scene to load.</summary>
    public string LevelName = "CharacterScene";

    protected override void Awake() =>
        Time.TimeScale = Engine.Scenes.ActiveScene?.Name == Match.MatchScene.Name ? 0f : 1f;

    /// <summary>Shows the fader, hides the main panels and remembers the scene to load.</summary>
    public void SetActive(string LevelToLoad)
    {
        FaderOBJ?.SetActive(true);
        MainPanels?.SetActive(false);
        LevelName = LevelToLoad;
    }

    /// <summary>Loads the scene named <see cref="LevelName"/>, replacing the current one.</summary>
    public void LoadScene() => Engine.Scenes.LoadScene(LevelName);

    /// <summary>Hides the fader and shows the main panels.</summary>
    public void SetDisable()
    {
        FaderOBJ?.SetActive(false);
        MainPanels?.SetActive(true);
    }
}
