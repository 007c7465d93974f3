namespace SquashLine.Engine.Services;

/// <summary>The headless delivery: it keeps what it was asked to show; whether it opens is the test's choice.</summary>
public sealed class RecordingNotificationDelivery(bool available = true) : INotificationDelivery
{
    private readonly List<NotificationContent> _shown = [];
    private readonly Lock _gate = new();

    /// <summary>Every notification shown and not cleared, oldest first.</summary>
    public IReadOnlyList<NotificationContent> Shown
    {
        get
        {
            lock (_gate)
            {
                return [.. _shown];
            }
        }
    }

    /// <summary>How many times the shown notifications were cleared.</summary>
    public int ClearCount { get; private set; }

    /// <inheritdoc />
    public bool Open() => available;

    /// <inheritdoc />
    public void Show(NotificationContent content)
    {
        lock (_gate)
        {
            _shown.Add(content);
        }
    }

    /// <inheritdoc />
    public void CloseShown()
    {
        lock (_gate)
        {
            _shown.Clear();
            ClearCount++;
        }
    }
}
