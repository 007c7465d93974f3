using SquashLine.Engine.Services;

namespace SquashLine.Engine;

public sealed partial class GameEngine
{
    /// <summary>The local date and time the headless notification clock starts at.</summary>
    public static readonly DateTime HeadlessEpoch = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private IScreenshotService? _screenshots;
    private IAdService? _ads;
    private INotificationService? _notifications;
    private IAlertService? _alerts;
    private IShareService? _sharing;

    /// <summary>The screenshot service; the host sets a real one, headless engines record requests in the temp folder.</summary>
    public IScreenshotService Screenshots
    {
        get => _screenshots ??= new RecordingScreenshotService(Path.GetTempPath());
        set => _screenshots = value;
    }

    /// <summary>The ad network; headless engines get a scripted one on which tests finish loads and closings.</summary>
    public IAdService Ads
    {
        get => _ads ??= new ScriptedAdService();
        set => _ads = value;
    }

    /// <summary>
    /// Local notifications; headless engines get the game's scheduler with a recording delivery, on a clock that
    /// starts at <see cref="HeadlessEpoch"/> and follows the engine's real frame time. A service that is also an
    /// <see cref="IEngineSystem"/> is driven by the frame loop.
    /// </summary>
    public INotificationService Notifications
    {
        get
        {
            if (_notifications is null)
            {
                Notifications = new LocalNotificationService(new RecordingNotificationDelivery(), () => HeadlessEpoch.AddSeconds(Time.UnscaledTimeAsDouble));
            }

            return _notifications!;
        }

        set
        {
            if (_notifications is IEngineSystem old)
            {
                _systems.Remove(old);
            }

            _notifications = value;
            if (value is IEngineSystem system)
            {
                AddSystem(system);
            }
        }
    }

    /// <summary>Native alerts; headless engines record them. The game sets its own popups.</summary>
    public IAlertService Alerts
    {
        get => _alerts ??= new RecordingAlertService();
        set => _alerts = value;
    }

    /// <summary>The share sheet; headless engines record what is shared.</summary>
    public IShareService Sharing
    {
        get => _sharing ??= new RecordingShareService();
        set => _sharing = value;
    }
}
