using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Replays;

/// <summary>
/// WATCH REPLAY on the results screen: opens the viewer on the match just recorded, and back from it the same results
/// show again. Shown only when the match was saved as a replay (no data folder, or a full disk, leaves it out).
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    private string? _file;

    protected override void Start()
    {
        _file = ReplayViewing.JustRecorded(Engine);
        if (_file is null)
        {
            GameObject.SetActive(false);
            return;
        }

        GetComponent<Button>()?.OnClick.AddListener(Watch);
    }

    /// <summary>Asks the window to open the viewer on the match just recorded.</summary>
    public void Watch()
    {
        if (_file is not null)
        {
            ReplayViewing.Of(Engine).Ask(_file, ViewerOrigin.Results);
        }
    }
}
