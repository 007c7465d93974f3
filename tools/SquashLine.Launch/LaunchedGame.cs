using System.Diagnostics;
using System.Text;

namespace SquashLine.Launch;

/// <summary>
/// One launch of the built game as a child process: its console lines gathered as they come (both streams in
/// the order they arrived, and each stream on its own), waits that end in a kill when the game takes too long,
/// and a dispose that ends the game, its children and the virtual screen it was started on, if it owns one.
/// </summary>
public sealed class LaunchedGame : IDisposable
{
    private readonly Process _process;
    private readonly VirtualScreen? _screen;
    private readonly Stopwatch _clock;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private LaunchedGame(Process process, VirtualScreen? screen)
    {
        _process = process;
        _screen = screen;
        _clock = Stopwatch.StartNew();
        _process.StandardInput.Close();
        _process.OutputDataReceived += (_, e) => Add(e.Data, _stdout);
        _process.ErrorDataReceived += (_, e) => Add(e.Data, _stderr);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>True once the game has quit.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The game's process id (for a test that stops it a moment with a signal).</summary>
    public int ProcessId => _process.Id;

    /// <summary>Every console line so far, both streams in the order they came.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Everything the game printed so far, both streams in the order they came.</summary>
    public string Output
    {
        get
        {
            lock (_lines)
            {
                var text = new StringBuilder();
                foreach (var line in _lines)
                {
                    text.Append(line).Append('\n');
                }

                return text.ToString();
            }
        }
    }

    /// <summary>
    /// Starts <paramref name="game"/> with <paramref name="arguments"/>. Its window goes to <paramref name="display"/>
    /// (DISPLAY set, WAYLAND_DISPLAY taken away), or to the caller's display when that is null. The data folder comes
    /// from the arguments alone: SQUASHLINE_DATA_DIR never leaks in from the machine. <paramref name="environment"/>
    /// is applied last; a null value takes a variable away.
    /// </summary>
    public static LaunchedGame Start(GameBuild game, IEnumerable<string> arguments, string? display, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(game, arguments, display, environment, screen: null);

    /// <summary>
    /// Starts <paramref name="game"/> in a window: on the caller's display when it has one, else on a virtual screen
    /// of its own (<see cref="VirtualScreen.DefaultWidth"/> × <see cref="VirtualScreen.DefaultHeight"/>) that is ended with the launch.
    /// </summary>
    public static LaunchedGame StartWindowed(GameBuild game, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        if (VirtualScreen.CallerHasDisplay)
        {
            return Start(game, arguments, display: null, environment, screen: null);
        }

        var screen = VirtualScreen.Start(VirtualScreen.DefaultWidth, VirtualScreen.DefaultHeight);
        try
        {
            return Start(game, arguments, screen.Display, environment, screen);
        }
        catch
        {
            screen.Dispose();
            throw;
        }
    }

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; false on timeout, or when it quit without.</summary>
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

    /// <summary>Waits for the game to quit by itself; its exit code, or null when it had to be killed after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            return null;
        }

        // Without a limit, the wait also lets the last output lines arrive.
        _process.WaitForExit();
        _clock.Stop();
        return _process.ExitCode;
    }

    /// <summary>Asks the game to quit (SIGTERM) unless it has; its exit code, or null when it had to be killed after <paramref name="patience"/>.</summary>
    public int? Quit(TimeSpan patience)
    {
        if (!_process.HasExited)
        {
            HostPrograms.Terminate(_process);
        }

        return WaitForExit(patience);
    }

    /// <summary>Waits for the game to quit, killing it after <paramref name="timeout"/> (no limit when null), and says how the run went.</summary>
    public GameRun RunToEnd(TimeSpan? timeout = null)
    {
        var exit = WaitForExit(timeout ?? Timeout.InfiniteTimeSpan);
        lock (_lines)
        {
            return new GameRun(exit ?? -1, _stdout.ToString(), _stderr.ToString(), exit is null, _clock.Elapsed);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
        _screen?.Dispose();
    }

    private static LaunchedGame Start(GameBuild game, IEnumerable<string> arguments, string? display, IReadOnlyDictionary<string, string?>? environment, VirtualScreen? screen)
    {
        var start = game.StartInfo(arguments);
        start.Environment.Remove("SQUASHLINE_DATA_DIR");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        return new LaunchedGame(process, screen);
    }

    /// <summary>Ends the game and every process it started, then lets its last output lines arrive.</summary>
    private void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _clock.Stop();
    }

    private void Add(string? line, StringBuilder stream)
    {
        if (line is null)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add(line);
            stream.Append(line).Append('\n');
        }
    }
}
