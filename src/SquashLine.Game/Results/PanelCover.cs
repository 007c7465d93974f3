using SquashLine.Engine.Scene;

namespace SquashLine.Game.Results;

/// <summary>
/// Hides other panels while its own object is shown: the results screen covers the end panel's banner and the
/// clock and scoreboard, which stay in view up to then so the final scores can be read.
/// </summary>
public sealed class PanelCover : Behaviour
{
    public GameObject[] Covered = [];

    protected override void OnEnable()
    {
        foreach (var panel in Covered)
        {
            if (panel.IsAlive)
            {
                panel.SetActive(false);
            }
        }
    }
}
