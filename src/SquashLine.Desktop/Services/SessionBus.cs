using SquashLine.Engine.App;
using Tmds.DBus.Protocol;

namespace SquashLine.Desktop.Services;

/// <summary>
/// The game's one connection to the D-Bus session bus, shared by the notifications and the screen-saver inhibit.
/// Without a session bus (no address, or nothing listening) there is no connection and both say so in the log.
/// </summary>
public sealed class SessionBus : IDisposable
{
    /// <summary>How long connecting may take before the game goes on without the bus.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    private SessionBus(DBusConnection connection, string address)
    {
        Connection = connection;
        Address = address;
    }

    /// <summary>The open connection.</summary>
    public DBusConnection Connection { get; }

    /// <summary>The bus address it is connected to.</summary>
    public string Address { get; }

    /// <summary>Connects to the bus at <paramref name="address"/> (the session bus when null), or returns null with one log line.</summary>
    public static SessionBus? Connect(DebugLog log, string? address = null)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            log.Info("No D-Bus session bus (DBUS_SESSION_BUS_ADDRESS is not set): desktop notifications and keeping the screen awake are off.");
            return null;
        }

        var connection = new DBusConnection(address);
        try
        {
            // Once, before the first frame: the game waits at most ConnectTimeout to learn whether it has a bus.
#pragma warning disable RS0030
            if (!connection.ConnectAsync().AsTask().Wait(ConnectTimeout))
#pragma warning restore RS0030
            {
                throw new TimeoutException($"no answer within {ConnectTimeout.TotalSeconds:0} s");
            }

            return new SessionBus(connection, address);
        }
        catch (Exception e) when (e is AggregateException or TimeoutException or DBusExceptionBase or IOException)
        {
            connection.Dispose();
            var reason = e is AggregateException { InnerException: { } inner } ? inner.Message : e.Message;
            log.Info($"The D-Bus session bus could not be reached ({ShownText.Of(reason, BackgroundLog.MaxLineLength)}): desktop notifications and keeping the screen awake are off.");
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Connection.Dispose();
}
