namespace SquashLine.Engine.Services;

/// <summary>A scheduled notification not yet delivered (or repeating): its id, content, next delivery and repeat interval.</summary>
public sealed record PendingNotification(string Id, NotificationContent Content, DateTime NextTriggerDate, NotificationRepeat Repeat);
