using System.Diagnostics.CodeAnalysis;
using SquashLine.Engine.Services;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Delivers due notifications twice a second from a timer of its own, so they arrive while the window is minimised
/// and the host's loop waits on the window system.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Notifications fall due on the wall clock, also while the frame loop is held up by a minimised window: the host's one timer.")]
public sealed class NotificationPump : IDisposable
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(500);
    private readonly Timer _timer;

    /// <summary>Starts pumping the service.</summary>
    public NotificationPump(LocalNotificationService service) =>
        _timer = new Timer(static s => ((LocalNotificationService)s!).DeliverDue(), service, Period, Period);

    /// <inheritdoc />
    public void Dispose() => _timer.Dispose();
}
