namespace SquashLine.Engine.Services;

/// <summary>
/// Where <see cref="LocalNotificationService"/> hands a notification when it is due: the desktop's notification
/// server, or a test's record. <see cref="Show"/> and <see cref="CloseShown"/> may be called from any thread.
/// </summary>
public interface INotificationDelivery
{
    /// <summary>Connects; false when there is nothing to deliver to.</summary>
    bool Open();

    /// <summary>Shows one notification.</summary>
    void Show(NotificationContent content);

    /// <summary>Takes every notification shown so far off the screen.</summary>
    void CloseShown();
}
