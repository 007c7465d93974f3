using System.Runtime.InteropServices;

namespace SquashLine.Desktop.Window;

/// <summary>
/// Turns Ctrl+C in the terminal and a termination request from the system into a clean quit: the loop
/// ends after the frame, and the engine flushes the store as when the window is closed.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private volatile bool _raised;

    /// <summary>Starts listening for the signals.</summary>
    public QuitSignal()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Raise);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Raise);
    }

    /// <summary>True once a quit signal came.</summary>
    public bool IsRaised => _raised;

    /// <inheritdoc />
    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }

    private void Raise(PosixSignalContext context)
    {
        context.Cancel = true;
        _raised = true;
    }
}
