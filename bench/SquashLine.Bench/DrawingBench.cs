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
        var data = GameProcess.TempDataFolder("drawing");
        var frames = (MeasuredFrames + WarmUpFrames + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (all, _, _) = GameProcess.Run(["--data-dir", data, "--size", "1280x720", "--frame-stats", "--frames", frames, "--seed", "1", "--scene", Scene], window: true);
        foreach (var line in all.Split('\n'))
        {
            if (line.Contains("First frame drawn", StringComparison.Ordinal)
                || line.Contains("Frame time over", StringComparison.Ordinal)
                || line.Contains("Bare frame", StringComparison.Ordinal)
                || line.Contains("peak memory", StringComparison.Ordinal))
            {
                output.WriteLine("drawing: " + line.Trim());
            }
        }

        GameProcess.Remove(data);
    }
}
