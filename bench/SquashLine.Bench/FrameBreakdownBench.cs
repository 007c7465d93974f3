using System.Globalization;
using SquashLine.Launch;

namespace SquashLine.Bench;

/// <summary>
/// Where a match frame goes: the desktop game plays a seeded full match in its window at 1280 × 720 (a virtual
/// screen of its own when there is no display) on a fixed step, so every run draws the same frames, with the
/// drawer's frame breakdown on (SQUASHLINE_FRAME_BREAKDOWN). It prints per frame the draw calls, shader, texture
/// and state changes, uniforms, triangles, glyphs, interface graphics and particles, and each phase's time (the
/// update, sky, opaque, show-through, shadows and decals, transparent, sprites, particles, upscale, interface,
/// host overlays, swap). A second run counts each phase's shaded fragments (the GL query slows the GL, so its times
/// are not used), and a third, without the breakdown, gives the ordinary frame figure and the bare frame beside it.
/// Build the game in Release first; SQUASHLINE_GAME points it at another build.
/// </summary>
internal sealed class FrameBreakdownBench : IBenchmark
{
    // The countdown and the whole 60 s match at 60 frames a second, with the game's own warm-up frames before.
    private const int Frames = 60 + 3900;

    private const string Switch = "SQUASHLINE_FRAME_BREAKDOWN";

    public string Name => "breakdown";

    public string Description => "a seeded full match in the window at 1280x720: per-frame draw calls, binds, triangles, glyphs and each phase's time";

    public void Run(TextWriter output)
    {
        var data = GameProcess.TempDataFolder("breakdown");
        try
        {
            // A first short run makes the content cache, as a player's first start does; the measured runs find it.
            Play(data, frames: 2, breakdown: null);
            Report(output, "times and counts", Play(data, Frames, breakdown: "1"), "Frame breakdown");
            Report(output, "fragments", Play(data, Frames, breakdown: "fragments"), "Frame breakdown phases");
            Report(output, "ordinary frames", Play(data, Frames, breakdown: null), "Frame time", "Bare frame", "peak memory");
            output.WriteLine($"breakdown: load average {LoadAverage()} (other work on the machine shows in the times; the counts do not depend on it)");
        }
        finally
        {
            GameProcess.Remove(data);
        }
    }

    private static string Play(string data, int frames, string? breakdown)
    {
        var build = Environment.GetEnvironmentVariable("SQUASHLINE_GAME") is { Length: > 0 } named ? GameBuild.At(named) : GameBuild.InRepository("Release");
        string[] args =
        [
            "--data-dir", data, "--size", "1280x720", "--frame-stats", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", "7", "--bot-player", "--no-ads", "--fixed-step", "0.0166666", "--scene", "SampleScene",
        ];
        var environment = new Dictionary<string, string?> { [Switch] = breakdown };
        using var launched = LaunchedGame.StartWindowed(build, args, environment);
        var run = launched.RunToEnd(TimeSpan.FromMinutes(10));
        if (run.TimedOut || run.ExitCode != 0)
        {
            throw new InvalidOperationException($"The game's breakdown run did not end well: {run}");
        }

        return run.Output;
    }

    private static void Report(TextWriter output, string what, string log, params string[] lines)
    {
        foreach (var line in log.Split('\n'))
        {
            if (lines.Any(l => line.Contains(l, StringComparison.Ordinal)))
            {
                output.WriteLine($"breakdown, {what}: {line.Trim()}");
            }
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
