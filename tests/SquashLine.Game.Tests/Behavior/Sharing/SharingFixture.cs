/*
 * Builds the menu's sharing and rating widgets on a headless host and hands tests the component,
 * its widgets and the recorded calls. The constructor works in a fixed order: developer's tools,
 * notification service, the caller's before callback, then the scene. It does not tick, so tests
 * decide when the component first runs. The notification service reads Clock on each request,
 * which lets a test move time forward by setting that property.
 */
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Engine.UI;
using SquashLine.Game.Settings;
using SquashLine.Game.Sharing;

namespace SquashLine.Game.Tests.Behavior.Sharing;

/// <summary>A sharing component with its rating popup, star slider, list text and id field, on a headless host.</summary>
internal sealed class SharingFixture : IDisposable
{
    public SharingFixture(string[]? messages = null, bool notificationsAvailable = true, Action<GameEngine>? before = null, bool developerTools = true)
    {
        // A fixed seed makes random choices the same in each run.
        Host = new HeadlessHost(seed: 5);
        // The service's own pending list and the id field are the developer's tools (--debug-services).
        if (developerTools)
        {
            // Has to come before the scene is built, because the panels are made with or without
            // the developer's widgets at that point.
            ServicesDebug.TurnOn(Host.Engine);
        }

        Delivery = new RecordingNotificationDelivery(notificationsAvailable);
        // The lambda reads the property when the service asks for the time, so a Clock set later
        // takes effect; passing the value would freeze it at noon.
        Notifications = new LocalNotificationService(Delivery, () => Clock);
        Engine.Notifications = Notifications;
        // The store and the notification service can be seeded here, before any component exists
        // to read them.
        before?.Invoke(Engine);
        Engine.Build(() =>
        {
            // The menu's own popups: the settings popup, the rating popup and the reminders popup with their widgets.
            var canvas = Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var settings = SettingsPopup.AddSettingsPopup(Engine);
            Demo = SharingPanels.AddMenuServices(Engine, canvas.Transform, settings);
            Demo.Message = messages ?? ["Come back and squash!", "The line is waiting."];
            Demo.Notification_Title = "SquashLine";
            Demo.repeatCategoryId = "comeback";
            // Hours, Minutes and Secounds belong together by index and must keep equal lengths:
            // the first reminder comes after 0:20:00, the second after 1:00:30.
            Demo.Hours = [0, 1];
            Demo.Minutes = [20, 0];
            Demo.Secounds = [0, 30];
            Demo.repeatType = NotificationRepeat.EveryMinute;
            Demo.Message1 = "1.0";
            Demo.androidShareURL = "https://example.org/android";
            Demo.iosShareURL = "https://example.org/ios";
        });
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    /// <summary>
    /// Assigned inside the Build callback, so Popup and Stars can be used only once the constructor
    /// has finished.
    /// </summary>
    public SharingDemo Demo { get; private set; } = null!;

    public RecordingNotificationDelivery Delivery { get; }

    public LocalNotificationService Notifications { get; }

    public DateTime Clock { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public GameObject Popup => Demo.Ratingus!;

    public Slider Stars => Demo.RateSlider!;

    /// <summary>
    /// This cast and the three below hold only while the engine carries the recording services;
    /// putting another one in its place makes the property throw.
    /// </summary>
    public RecordingAlertService Alerts => (RecordingAlertService)Engine.Alerts;

    public RecordingShareService Shares => (RecordingShareService)Engine.Sharing;

    public RecordingScreenshotService Screenshots => (RecordingScreenshotService)Engine.Screenshots;

    public RecordingLinkOpener Links => (RecordingLinkOpener)Engine.Application.LinkOpener;

    /// <summary>How many toasts on the screen show <paramref name="message"/>.</summary>
    public int Toasts(string message) =>
        Engine.FindObjectsOfType<TextLabel>().Count(l => l.Text == message && InToast(l.Transform));

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Climbs from the label through its parents until one has the toast's name, so the same text
    /// elsewhere in the scene is not counted.
    /// </summary>
    private static bool InToast(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == Game.Shell.SSTools.CloneName)
            {
                return true;
            }
        }

        return false;
    }
}
