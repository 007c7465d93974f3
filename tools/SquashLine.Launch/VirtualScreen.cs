using System.Diagnostics;
using System.Globalization;

namespace SquashLine.Launch;

/// <summary>
/// An Xvfb server of its own. Xvfb picks a free display number itself (-displayfd), so lock files left by
/// servers that were killed never stand in the way and two screens started at once never take the same number;
/// it takes no TCP connections, and it is ended with SIGTERM so it cleans up after itself.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    /// <summary>The size of the screen a windowed run gets when the caller has no display.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The height of that screen.</summary>
    public const int DefaultHeight = 720;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The Xvfb program, or null when it is not installed (the xvfb package).</summary>
    public static string? ServerProgram { get; } = HostPrograms.Find("Xvfb");

    /// <summary>
    /// True when this process has a display the game's window can use (DISPLAY set; the game speaks X11 only), or
    /// runs where windows need no X server at all.
    /// </summary>
    public static bool CallerHasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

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
            HostPrograms.Terminate(_server);
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        _server.Dispose();
    }
}
