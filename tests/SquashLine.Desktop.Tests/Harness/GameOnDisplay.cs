using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// The game running on a <see cref="PointerDisplay"/>: its output so far, and a wait for its end. Disposing it
/// ends the game and checks its error lines (see <see cref="GameProcess.CheckErrors"/>).
/// </summary>
internal sealed class GameOnDisplay(LaunchedGame game, IReadOnlyList<string>? expectedErrors) : IDisposable
{
    private bool _disposed;

    /// <summary>Everything the game printed so far.</summary>
    public string Output => game.Output;

    /// <summary>The game's process id.</summary>
    public int ProcessId => game.ProcessId;

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; false on timeout or exit.</summary>
    public bool WaitForLine(string text, TimeSpan timeout) => game.WaitForLine(text, timeout);

    /// <summary>Waits for the game to quit; its exit code, or null when it had to be killed.</summary>
    public int? WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        game.Dispose();
        GameProcess.CheckErrors(game.Output, expectedErrors, game.Output);
    }
}
