/*
 * Starts a dbus-daemon child process and holds it for as long as the object lives. The constructor
 * blocks until the daemon prints its address, so Address is ready for clients once construction
 * succeeds. Dispose ends the process before removing the socket folder.
 */
using System.Diagnostics;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>A private D-Bus session bus: a dbus-daemon of the test's own on a socket in a temporary folder.</summary>
internal sealed class TestSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder;

    public TestSessionBus()
    {
        _folder = Path.Combine(Path.GetTempPath(), "squashline-bus-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        // Daemon must not be null here, so callers check it first, as DBusFactAttribute does
        // outside CI.
        var start = new ProcessStartInfo(Daemon!) { UseShellExecute = false, RedirectStandardOutput = true };
        // With --nofork the daemon stays the very process started here, so Kill reaches it;
        // --print-address=1 sends the address to the redirected standard output.
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", "--address=unix:path=" + Path.Combine(_folder, "bus") })
        {
            start.ArgumentList.Add(a);
        }

        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // The read is asynchronous only so that the wait can be bounded: a silent daemon fails
        // after ten seconds instead of hanging the test.
        var line = _daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            _daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }

        Address = line.Result.Trim();
    }

    /// <summary>Where dbus-daemon is, or null when it is not installed.</summary>
    public static string? Daemon { get; } = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        _daemon.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
