using SquashLine.Engine.App;
using Tmds.DBus.Protocol;

namespace SquashLine.Desktop.Services;

/// <summary>
/// Keeps the screen awake while the game asks for it (sleep timeout never-sleep) through the freedesktop screen-saver
/// inhibit call on the session bus, and releases it when the game stops asking or quits.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    /// <summary>The screen saver's bus name and interface.</summary>
    public const string ServiceName = "org.freedesktop.ScreenSaver";

    /// <summary>The screen saver's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";

    private static readonly TimeSpan ReleaseTimeout = TimeSpan.FromSeconds(1);

    private readonly SessionBus? _bus;
    private readonly BackgroundLog _log;
    private Task<uint>? _inhibit;

    /// <summary>Creates the inhibitor over the session bus, or over nothing (then it does nothing).</summary>
    public ScreenSaverInhibitor(SessionBus? bus, BackgroundLog log)
    {
        _bus = bus;
        _log = log;
    }

    /// <summary>True while an inhibit has been asked for and not released.</summary>
    public bool IsInhibiting => _inhibit is not null;

    /// <summary>Follows the game's sleep timeout; the host calls it every frame (it only talks to the bus on a change).</summary>
    public void Update(int sleepTimeout)
    {
        if (_bus is null)
        {
            return;
        }

        if (sleepTimeout == ApplicationServices.NeverSleep && _inhibit is null)
        {
            _inhibit = Inhibit(_bus.Connection);
        }
        else if (sleepTimeout != ApplicationServices.NeverSleep && _inhibit is not null)
        {
            Release(wait: false);
        }
    }

    /// <summary>Releases the inhibit, waiting briefly so it is sent before the game exits.</summary>
    public void Dispose() => Release(wait: true);

    private Task<uint> Inhibit(DBusConnection connection)
    {
        MessageBuffer message;
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "ss", member: "Inhibit");
            writer.WriteString("SquashLine");
            writer.WriteString("Playing SquashLine");
            message = writer.CreateMessage();
        }

        var call = connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32());
        call.ContinueWith(
            t => _log.Write(
                t.IsCompletedSuccessfully ? LogLevel.Info : LogLevel.Warning,
                t.IsCompletedSuccessfully ? "The screen saver is held off while the game runs." : $"The screen saver could not be held off: {t.Exception?.InnerException?.Message}"),
            TaskScheduler.Default);
        return call;
    }

    private void Release(bool wait)
    {
        var inhibit = _inhibit;
        _inhibit = null;
        if (inhibit is null || _bus is null)
        {
            return;
        }

        var release = ReleaseAsync(_bus.Connection, inhibit);
        if (wait)
        {
            try
            {
                // The game is quitting and its frame loop is over: the release has to reach the bus before the process ends.
#pragma warning disable RS0030
                release.Wait(ReleaseTimeout);
#pragma warning restore RS0030
            }
            catch (AggregateException e)
            {
                _log.Write(LogLevel.Warning, $"The screen saver hold could not be released: {e.InnerException?.Message}");
            }
        }
    }

    private static async Task ReleaseAsync(DBusConnection connection, Task<uint> inhibit)
    {
        uint cookie;
        try
        {
            // Written from a pool thread, so the frame that lets the hold go does not wait on the bus.
            cookie = await inhibit.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        }
        catch (Exception)
        {
            // The hold was never granted (Inhibit logged why), so there is nothing to release.
            return;
        }

        MessageBuffer message;
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "u", member: "UnInhibit");
            writer.WriteUInt32(cookie);
            message = writer.CreateMessage();
        }

        await connection.CallMethodAsync(message).ConfigureAwait(false);
    }
}
