using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SquashLine.Monkey;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// A virtual screen of its own (Xvfb) on which the game runs while xdotool moves and clicks the real X pointer,
/// so a click goes through X, GLFW, raylib and the host's input mapping exactly as a player's does.
/// </summary>
internal sealed class PointerDisplay : IDisposable
{
    private readonly VirtualScreen _screen;

    private PointerDisplay(VirtualScreen screen, string display)
    {
        _screen = screen;
        Display = display;
    }

    /// <summary>The Xvfb program, or null when it is not installed.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>The xdotool program, or null when it is not installed.</summary>
    public static string? XdoTool { get; } = FindOnPath("xdotool");

    /// <summary>Why pointer tests are skipped here, or null when they run (inside CI they always run).</summary>
    public static string? SkipReason => !OperatingSystem.IsLinux() ? "Scripted pointer clicks use X11 tools, found only on Linux."
        : (Xvfb is not null && XdoTool is not null) || GameDisplay.InCi ? null
        : "Scripted pointer clicks need Xvfb and xdotool (apt-get install xvfb xdotool).";

    /// <summary>The display name, such as ":93".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb at 1280 × 720 on a free display number, with any further server arguments.</summary>
    public static PointerDisplay Start(params string[] serverArguments)
    {
        if (Xvfb is null)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb); inside CI the pointer tests must run.");
        }

        var screen = VirtualScreen.Start(1280, 720, serverArguments);
        return new PointerDisplay(screen, screen.Display);
    }

    /// <summary>
    /// Starts the game on this display; its output lines are gathered as they come, and when it is disposed an error
    /// line it logged that is not named in <paramref name="expectedErrors"/> fails the test.
    /// </summary>
    public GameOnDisplay StartGame(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        start.ArgumentList.Add(GameProcess.GameAssembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SQUASHLINE_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return new GameOnDisplay(Process.Start(start)!, expectedErrors);
    }

    /// <summary>The id of the game's window once it is mapped, waiting up to <paramref name="timeout"/>; null when it never shows.</summary>
    public string? WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = XdoTool_("search", "--name", "^SquashLine$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && !string.IsNullOrEmpty(id))
            {
                return id;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>Runs one xdotool command on this display (keys, window sizes); throws when it fails.</summary>
    public void Xdo(params string[] args) => Check(XdoTool_(args));

    /// <summary>Moves the real pointer to a point of the window, presses the left button and lets it go.</summary>
    public void Click(string window, Vector2 point)
    {
        var x = ((int)point.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)point.Y).ToString(CultureInfo.InvariantCulture);
        Check(XdoTool_("mousemove", "--window", window, x, y));
        // Held over a few frames, as a finger or a mouse would, so the press and the release land in different frames.
        Thread.Sleep(300);
        Check(XdoTool_("mousedown", "1"));
        Thread.Sleep(150);
        Check(XdoTool_("mouseup", "1"));
    }

    /// <summary>
    /// Runs one xdotool keyboard command on this display, such as ("key", "Tab") for a tap whose press and release
    /// go out back to back, or ("keydown", "alt") to hold a key.
    /// </summary>
    public void Keys(params string[] args) => Check(XdoTool_(args));

    /// <summary>Types text on the real keyboard into whatever has the keyboard (the window under the pointer), a key every 150 ms.</summary>
    public void TypeText(string text) => Check(XdoTool_("type", "--delay", "150", text));

    /// <summary>Presses a named key (such as "Return") and lets it go a few frames later.</summary>
    public void Press(string key)
    {
        Check(XdoTool_("keydown", key));
        Thread.Sleep(250);
        Check(XdoTool_("keyup", key));
    }

    public void Dispose() => _screen.Dispose();

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0)
        {
            throw new InvalidOperationException($"xdotool failed ({result.Code}): {result.Output}");
        }
    }

    private (int Code, string Output) XdoTool_(params string[] args)
    {
        var start = new ProcessStartInfo(XdoTool ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool); inside CI the pointer tests must run."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return Path.Combine(folder, program);
            }
        }

        return null;
    }
}

/// <summary>
/// The game running on a <see cref="PointerDisplay"/>: its output so far, and a wait for its end. Disposing it
/// ends the game and checks its error lines (see <see cref="GameProcess.CheckErrors"/>).
/// </summary>
internal sealed class GameOnDisplay : IDisposable
{
    private readonly Process _process;
    private readonly IReadOnlyList<string>? _expectedErrors;
    private readonly System.Text.StringBuilder _output = new();
    private bool _disposed;

    public GameOnDisplay(Process process, IReadOnlyList<string>? expectedErrors)
    {
        _process = process;
        _expectedErrors = expectedErrors;
        _process.StandardInput.Close();
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything the game printed so far.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; false on timeout or exit.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (_process.HasExited)
            {
                return Output.Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Waits for the game to quit; its exit code, or −1 when it had to be killed.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (_process.WaitForExit(timeout))
        {
            _process.WaitForExit();
            return _process.ExitCode;
        }

        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return -1;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        // The wait without a timeout also waits for the last output lines to be read.
        _process.WaitForExit();
        _process.Dispose();
        var output = Output;
        GameProcess.CheckErrors(output, _expectedErrors, "--- output\n" + output);
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
