namespace SquashLine.Engine.Services;

/// <summary>
/// What a local notification says: title, subtitle, body, the badge number it sets, user data (text keys to
/// values, kept in the order they were added) and a category id. Unset parts are empty, the badge 0.
/// </summary>
public sealed class NotificationContent
{
    /// <summary>The title.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>The subtitle, shown under the title where the desktop has room for it.</summary>
    public string Subtitle { get; set; } = string.Empty;

    /// <summary>The body.</summary>
    public string Body { get; set; } = string.Empty;

    /// <summary>The application icon's badge number while the notification is shown.</summary>
    public int Badge { get; set; }

    /// <summary>User data: text keys to texts, numbers or booleans, in the order they were added.</summary>
    public OrderedDictionary<string, object> UserInfo { get; } = new(StringComparer.Ordinal);

    /// <summary>The category id the game gave it.</summary>
    public string CategoryId { get; set; } = string.Empty;

    /// <summary>A copy, so a pending list never shares the service's own content.</summary>
    public NotificationContent Clone()
    {
        var copy = new NotificationContent { Title = Title, Subtitle = Subtitle, Body = Body, Badge = Badge, CategoryId = CategoryId };
        foreach (var (key, value) in UserInfo)
        {
            copy.UserInfo.Add(key, value);
        }

        return copy;
    }
}
