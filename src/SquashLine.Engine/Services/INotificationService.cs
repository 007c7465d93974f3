namespace SquashLine.Engine.Services;

/// <summary>
/// Local notifications: scheduled by the game, delivered by the system when due, whether or not the game is in
/// front. Until <see cref="Initialize"/> has succeeded, scheduling and cancelling do nothing.
/// </summary>
public interface INotificationService
{
    /// <summary>True once the service can deliver notifications.</summary>
    bool IsInitialized { get; }

    /// <summary>The local date and time now, on the service's clock (one-off notifications are set against it).</summary>
    DateTime Now { get; }

    /// <summary>The application icon's badge number now.</summary>
    int ApplicationIconBadgeNumber { get; }

    /// <summary>Connects to the system's notifications; <see cref="IsInitialized"/> says whether it worked.</summary>
    void Initialize();

    /// <summary>Schedules a one-off notification at a local date and time; returns its id (empty when not initialised).</summary>
    string ScheduleLocalNotification(DateTime triggerDate, NotificationContent content);

    /// <summary>Schedules a notification after a delay, repeating at an interval; returns its id (empty when not initialised).</summary>
    string ScheduleLocalNotification(TimeSpan delay, NotificationContent content, NotificationRepeat repeat);

    /// <summary>Cancels the pending notification with the id, if there is one.</summary>
    void CancelPendingLocalNotification(string id);

    /// <summary>Cancels every pending notification of the game.</summary>
    void CancelAllPendingLocalNotifications();

    /// <summary>Takes every notification of the game that the system shows off the screen.</summary>
    void RemoveAllDeliveredNotifications();

    /// <summary>Asks for the pending notifications; the answer comes later, on the main thread, to the callback.</summary>
    void GetPendingLocalNotifications(Action<IReadOnlyList<PendingNotification>> callback);
}
