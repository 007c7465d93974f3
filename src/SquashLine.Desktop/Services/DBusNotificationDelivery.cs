using SquashLine.Engine.App;
using SquashLine.Engine.Services;
using Tmds.DBus.Protocol;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Shows the game's due notifications on the desktop through the freedesktop notifications interface
/// (org.freedesktop.Notifications.Notify on the session bus) and takes them off again (CloseNotification).
/// Calls are sent without blocking; failures come back as one log line each, and so does a call the server has
/// not answered within <see cref="ReplyTimeout"/> (a server that answers late still has its notification closed).
/// </summary>
public sealed class DBusNotificationDelivery : INotificationDelivery
{
    /// <summary>The notification server's bus name and interface.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The notification server's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The application name the server is told.</summary>
    public const string ApplicationName = "SquashLine";

    /// <summary>How long the notification server may take to answer a call before the game stops waiting for it.</summary>
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);

    private readonly SessionBus? _bus;
    private readonly BackgroundLog _log;
    private readonly TimeProvider? _clock;
    private readonly Lock _gate = new();
    private readonly List<uint> _shown = [];
    private long _sent;
    private long _clearedUpTo;
    private int _failures;
    private int _delivered;

    /// <summary>
    /// Creates the delivery over the session bus, or over nothing (then it never opens); <paramref name="clock"/> times
    /// the server's answers (real time when null; a test moves a clock of its own).
    /// </summary>
    public DBusNotificationDelivery(SessionBus? bus, BackgroundLog log, TimeProvider? clock = null)
    {
        _bus = bus;
        _log = log;
        _clock = clock;
    }

    /// <summary>How many notifications the server has accepted so far.</summary>
    public int Delivered => Volatile.Read(ref _delivered);

    /// <inheritdoc />
    public bool Open() => _bus is not null;

    /// <inheritdoc />
    public void Show(NotificationContent content)
    {
        if (_bus is null)
        {
            return;
        }

        long sequence;
        lock (_gate)
        {
            sequence = ++_sent;
        }

        var body = content.Subtitle.Length > 0 ? content.Subtitle + "\n" + content.Body : content.Body;
        var connection = _bus.Connection;
        MessageBuffer message;
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "susssasa{sv}i", member: "Notify");
            writer.WriteString(ApplicationName);
            writer.WriteUInt32(0);
            writer.WriteString(string.Empty);
            writer.WriteString(content.Title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(1) });
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }

        _ = DeliverAsync(connection, message, sequence);
    }

    /// <inheritdoc />
    public void CloseShown()
    {
        if (_bus is null)
        {
            return;
        }

        uint[] ids;
        lock (_gate)
        {
            _clearedUpTo = _sent;
            ids = [.. _shown];
            _shown.Clear();
        }

        foreach (var id in ids)
        {
            Close(_bus.Connection, id);
        }
    }

    private async Task DeliverAsync(DBusConnection connection, MessageBuffer message, long sequence)
    {
        var reply = connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32());
        uint id;
        try
        {
            // The reply is handled on a pool thread, never on the bus connection's read loop.
            id = await Answered(reply).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        }
        catch (TimeoutException e)
        {
            Fail(e);
            _ = ShownLateAsync(connection, reply, sequence);
            return;
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        Shown(connection, id, sequence);
    }

    // The call stays open on the connection (it cannot be taken back): an answer that comes after all is kept.
    private async Task ShownLateAsync(DBusConnection connection, Task<uint> reply, long sequence)
    {
        uint id;
        try
        {
            id = await reply.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        }
        catch (Exception)
        {
            // Already reported as not answered.
            return;
        }

        Shown(connection, id, sequence);
    }

    private void Shown(DBusConnection connection, uint id, long sequence)
    {
        Interlocked.Increment(ref _delivered);
        bool clearedMeanwhile;
        lock (_gate)
        {
            // A clear asked for while this one was on its way takes it off as soon as its id is known.
            clearedMeanwhile = sequence <= _clearedUpTo;
            if (!clearedMeanwhile)
            {
                _shown.Add(id);
            }
        }

        if (clearedMeanwhile)
        {
            Close(connection, id);
        }
    }

    private void Close(DBusConnection connection, uint id)
    {
        MessageBuffer message;
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "u", member: "CloseNotification");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }

        Answered(connection.CallMethodAsync(message)).ContinueWith(
            task =>
            {
                if (!task.IsCompletedSuccessfully)
                {
                    Fail(task.Exception);
                }
            },
            TaskScheduler.Default);
    }

    // The call's task, failing with a TimeoutException when the server has not answered in time.
    private Task<T> Answered<T>(Task<T> call) => _clock is null ? call.WaitAsync(ReplyTimeout) : call.WaitAsync(ReplyTimeout, _clock);

    private Task Answered(Task call) => _clock is null ? call.WaitAsync(ReplyTimeout) : call.WaitAsync(ReplyTimeout, _clock);

    private void Fail(Exception? error)
    {
        // One line for the first few failures (a desktop without a notification server fails every time).
        if (Interlocked.Increment(ref _failures) <= 3)
        {
            var inner = error is AggregateException faults ? faults.InnerException : error;
            var reason = inner is TimeoutException
                ? $"the notification server did not answer within {ReplyTimeout.TotalSeconds:0} s"
                : inner?.Message ?? "unknown error";
            _log.Write(LogLevel.Warning, $"A desktop notification was not shown: {reason}");
        }
    }
}
