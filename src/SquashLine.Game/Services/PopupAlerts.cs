using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;

namespace SquashLine.Game.Services;

/// <summary>
/// Native alerts as the game's own modal popups: a title, a message and OK, over a dimmed screen that takes every
/// press until OK (or Enter, or the gamepad's south button). Alerts asked for while one is open wait their turn.
/// </summary>
public sealed class PopupAlerts(GameEngine engine) : IAlertService
{
    private readonly Queue<(string Title, string Message)> _waiting = new();
    private GameObject? _open;

    /// <summary>True while an alert is on screen.</summary>
    public bool IsOpen => _open is { IsAlive: true };

    /// <summary>How many alerts wait behind the open one.</summary>
    public int Waiting => _waiting.Count;

    /// <inheritdoc />
    public void ShowAlert(string title, string message)
    {
        _waiting.Enqueue((title, message));
        if (!IsOpen)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        _open = null;
        if (!_waiting.TryDequeue(out var alert))
        {
            return;
        }

        _open = ServicesKit.BuildAlertPopup(engine, alert.Title, alert.Message, closed: ShowNext);
    }
}
