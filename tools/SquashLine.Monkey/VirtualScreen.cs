using System.Diagnostics;
using System.Globalization;

namespace SquashLine.Monkey;

/// <summary>
/// An Xvfb server of its own. Xvfb picks a free display number itself (-displayfd), so lock files left by
/// servers that were killed never stand in the way, and it is ended with SIGTERM so it cleans up after itself.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name, such as ":3".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb with one screen of the given size and any further server arguments (such as "-extension GLX").</summary>
    public static VirtualScreen Start(int width, int height, params string[] serverArguments)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", .. serverArguments])
        {
            start.ArgumentList.Add(a);
        }

        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb).", e);
        }

        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it takes connections.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not come up within {Patience.TotalSeconds:F0} s.");
        }

        return new VirtualScreen(server, ":" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
            {
                term?.WaitForExit();
            }

            if (!_server.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        _server.Dispose();
    }
}
