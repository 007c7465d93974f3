using System.Diagnostics;

namespace SquashLine.Bench;

/// <summary>
/// The desktop game drawing its test scene at 1280 × 720 (under a virtual screen when there is no display), with
/// no frame cap: the game's own figures for time to the first frame, frame times and peak memory. Build the game
/// in Release first (dotnet build src/SquashLine.Desktop -c Release).
/// </summary>
internal sealed class DrawingBench : IBenchmark
{
    private const int MeasuredFrames = 600;

    // The bench project does not reference the desktop host, so the test scene goes by name.
    private const string Scene = "TestScene";

    // The game leaves out its first 60 frames (shader compiles, first uploads) from the frame figures.
    private const int WarmUpFrames = 60;

    public string Name => "drawing";

    public string Description => "the desktop game's test scene in a window at 1280x720: first frame, frame time, peak memory";

    public void Run(TextWriter output)
    {
        var game = FindGame();
        var data = Path.Combine(Path.GetTempPath(), "squashline-drawing-bench-" + Guid.NewGuid().ToString("N"));
        var frames = (MeasuredFrames + WarmUpFrames + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] gameArgs = [game, "--data-dir", data, "--size", "1280x720", "--frame-stats", "--frames", frames, "--seed", "1", "--scene", Scene];
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!hasDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        foreach (var a in gameArgs)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var all = stdout + stderr.GetAwaiter().GetResult();
        foreach (var line in all.Split('\n'))
        {
            if (line.Contains("First frame drawn", StringComparison.Ordinal)
                || line.Contains("Frame time over", StringComparison.Ordinal)
                || line.Contains("peak memory", StringComparison.Ordinal))
            {
                output.WriteLine("drawing: " + line.Trim());
            }
        }

        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static string FindGame()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SquashLine.slnx")))
            {
                var game = Path.Combine(folder.FullName, "src", "SquashLine.Desktop", "bin", "Release", "net10.0", "SquashLine.dll");
                return File.Exists(game) ? game : throw new FileNotFoundException("Build the game in Release first: " + game);
            }
        }

        throw new DirectoryNotFoundException("No SquashLine.slnx above " + AppContext.BaseDirectory);
    }
}
