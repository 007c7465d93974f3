using System.Diagnostics;

namespace SquashLine.Launch;

/// <summary>Runs xdotool against one display: real X input events, as a player's keyboard and mouse make them.</summary>
public sealed class XdoTool(string display)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>The xdotool program, or null when it is not installed (the xdotool package).</summary>
    public static string? Program { get; } = HostPrograms.Find("xdotool");

    /// <summary>Runs one xdotool command; its exit code and output (−1 when it did not finish within ten seconds).</summary>
    public (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill();
            p.WaitForExit();
            return (-1, "xdotool timed out");
        }

        return (p.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// The id of the game's window once it is mapped, looking every 100 ms for up to <paramref name="patience"/>;
    /// null when it never shows, or as soon as <paramref name="game"/>, when given, has quit.
    /// </summary>
    public string? WaitForGameWindow(TimeSpan patience, LaunchedGame? game = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience && game?.HasExited != true)
        {
            var (code, output) = Run("search", "--name", "^SquashLine$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && !string.IsNullOrEmpty(id))
            {
                return id;
            }

            Thread.Sleep(100);
        }

        return null;
    }
}
