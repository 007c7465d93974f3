using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Profile;

/// <summary>Lets the character on the turntable jump for joy while its panel (the congratulations) is shown.</summary>
public sealed class CelebrateWhileShown : Behaviour
{
    /// <summary>The contestant controller's bool for the happy jump.</summary>
    public const string WinParameter = "IsWin";

    public Animator? Character;

    protected override void OnEnable() => Character?.SetBool(WinParameter, true);

    protected override void OnDisable()
    {
        if (Character is { IsAlive: true } character)
        {
            character.SetBool(WinParameter, false);
        }
    }
}
