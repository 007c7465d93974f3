using System.Diagnostics;
using System.Globalization;

namespace SquashLine.Monkey;

/// <summary>One launch of the game on the monkey's screen: its console lines as they come, and a clean quit.</summary>
public sealed class LaunchedGame : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    private LaunchedGame(Process process, string describe)
    {
        _process = process;
        Describe = describe;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The scene and seed, for reports.</summary>
    public string Describe { get; }

    /// <summary>True once the game has quit.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The last few console lines.</summary>
    public string Tail
    {
        get
        {
            lock (_lines)
            {
                return string.Join(" | ", _lines.TakeLast(8));
            }
        }
    }

    /// <summary>Console lines above information level: the game's warnings and errors, native warnings, exceptions.</summary>
    public IReadOnlyList<string> LinesAboveInfo
    {
        get
        {
            lock (_lines)
            {
                return _lines.Where(IsAboveInfo).ToList();
            }
        }
    }

    /// <summary>Starts the built game (the SquashLine.dll beside the monkey) in <paramref name="scene"/>.</summary>
    public static LaunchedGame Start(string display, string dataFolder, string homeFolder, string scene, int seed)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "SquashLine.dll");
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { game, "--data-dir", dataFolder, "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        // Screenshots (F12) go to the pictures folder of this home, which has none: so into the data folder.
        start.Environment["HOME"] = homeFolder;
        start.Environment.Remove("XDG_CONFIG_HOME");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SQUASHLINE_DATA_DIR");
        var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.StandardInput.Close();
        return new LaunchedGame(process, $"scene {scene}, seed {seed}");
    }

    /// <summary>Asks the game to quit (SIGTERM) unless it has; its exit code, or null when it had to be killed.</summary>
    public int? Quit(TimeSpan patience)
    {
        if (!_process.HasExited)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false });
            kill?.WaitForExit();
        }

        if (!_process.WaitForExit(patience))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return null;
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static bool IsAboveInfo(string line) =>
        line.StartsWith("[Warning]", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal)
        || line.StartsWith("WARNING:", StringComparison.Ordinal) || line.StartsWith("ERROR:", StringComparison.Ordinal)
        || line.Contains("Exception", StringComparison.Ordinal) || line.Contains("ALSA lib", StringComparison.Ordinal);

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

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
