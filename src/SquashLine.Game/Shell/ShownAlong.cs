using SquashLine.Engine.Scene;

namespace SquashLine.Game.Shell;

/// <summary>
/// Shows and hides another object together with its own: PARTY beside PLAY, so that neither starts a match while
/// the wardrobe previews a prop that is not the player's.
/// </summary>
public sealed class ShownAlong : Behaviour
{
    /// <summary>The object shown and hidden with this one.</summary>
    public GameObject? Companion;

    protected override void OnEnable() => Companion?.SetActive(true);

    protected override void OnDisable() => Companion?.SetActive(false);
}
