using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Match;

/// <summary>Holds the match scene's on-screen panels and the player's catch button.</summary>
public sealed class UIHandler : Behaviour
{
    /// <summary>The live panel holder.</summary>
    public static UIHandler? Instance;

    public GameObject? CatchButton;
    public GameObject? CatchGraphics;
    public GameObject? MainPanels;
    public GameObject? JoySticks;
    public GameObject? GameCompletes;
    public Color CatchColor;
    public Color ThrowColor;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
