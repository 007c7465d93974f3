/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * standard error, its screenshot and the squashline.log it leaves in the data folder. Each test
 * gives it a temporary data folder, so the log read back belongs to that run alone. The exit code
 * is checked first, with the run's output as the message, because a run that failed may leave no
 * log or picture to read.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The game in a real window (a virtual screen when there is no display): it starts, draws and quits cleanly.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests
{
    [WindowFact]
    public void The_test_scene_draws_a_picture_at_the_asked_size_and_quits_with_exit_code_0_after_the_screenshot()
    {
        using var data = new TempFolder();
        // The shots folder does not exist yet, so the game has to create it before it can save.
        var shot = Path.Combine(data.Path, "shots", "scene.png");

        var run = GameProcess.Run(["--data-dir", data.Path, "--size", "960x540", "--screenshot-after", "0.5", shot]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Screenshot saved to " + shot, run.Stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        // A window that was never drawn would still have the right size, so the picture must also
        // hold at least 20 colours, with none covering 80% of it.
        Assert.True(image.DistinctColours() >= 20, $"only {image.DistinctColours()} colours: the window looks blank");
        Assert.True(image.CommonestColourShare() < 0.8, $"one colour covers {image.CommonestColourShare():P0} of the window");
    }

    [WindowFact]
    public void A_run_of_some_frames_logs_to_the_data_folder_its_first_frame_its_frame_figures_and_its_peak_memory()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(["--data-dir", data.Path, "--frames", "75", "--frame-stats", "--seed", "7"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "squashline.log"));
        Assert.Contains("seed 7", log);
        Assert.Contains("First frame drawn", log);
        Assert.Contains("Frame time over 14 frames", log);
        Assert.Contains("SquashLine quit after 75 frames; peak memory", log);
        // This run does not set SQUASHLINE_FRAME_BREAKDOWN, so --frame-stats alone must not bring
        // the breakdown.
        Assert.DoesNotContain("Frame breakdown", log);
    }

    [WindowFact]
    public void With_the_breakdown_switch_on_the_frames_after_the_warm_up_are_broken_down_by_draw_calls_glyphs_and_phases()
    {
        using var data = new TempFolder();
        var environment = new Dictionary<string, string> { ["SQUASHLINE_FRAME_BREAKDOWN"] = "1" };

        var run = GameProcess.Run(["--data-dir", data.Path, "--frames", "90", "--seed", "7", "--scene", "SampleScene", "--bot-player", "--no-ads"], TimeSpan.FromSeconds(60), environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "squashline.log"));
        // Only 30 of the 90 frames are counted, so a change to --frames has to be matched by the
        // number here.
        Assert.Contains("Frame breakdown over 30 frames", log);
        // The match draws its arena and contestants as meshes and writes its timer and scores.
        Assert.True(Counted(log, "mesh draws") > 10, log);
        Assert.True(Counted(log, "glyphs") > 0, log);
        // A mesh is made of several triangles, so a triangle count no higher than the draw count
        // would mean the counters are wrong.
        Assert.True(Counted(log, "triangles") > Counted(log, "mesh draws"), log);
        Assert.Matches(@"opaque [\d.]+/[\d.]+;.*swap [\d.]+/[\d.]+;", log);
    }

    // A counter's median in the breakdown line ("mesh draws 116/125").
    private static int Counted(string log, string counter)
    {
        // The counter's name goes into the pattern unescaped, so it must hold no regex signs; the
        // first place it occurs in the log is the one read.
        var m = System.Text.RegularExpressions.Regex.Match(log, counter + @" (\d+)/\d+");
        Assert.True(m.Success, $"no \"{counter}\" in the breakdown");
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [WindowFact]
    public void A_match_start_logs_its_timeline_at_debug_level_in_order_to_the_first_frame_that_takes_input_and_not_on_the_console()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(["--data-dir", data.Path, "--frames", "3", "--scene", "SampleScene", "--bot-player", "--no-ads"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Each line is cut into its step name and its time since the start: "Start-up: window open
        // at 412 ms (+35 ms)." gives "window open" and 412. The difference in brackets must be
        // present but is not checked further.
        var steps = File.ReadAllLines(Path.Combine(data.Path, "squashline.log"))
            .Where(l => l.Contains("[Debug] Start-up: ", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"Start-up: (.+) at (\d+) ms \(\+(\d+) ms\)\.$"))
            .ToList();
        Assert.All(steps, m => Assert.True(m.Success, m.Value));
        string[] expected = ["runtime start to Main", "command line read", "content cache opened", "engine, store and settings", "window open",
            "OpenGL renderer read", "title card drawn", "shaders and drawing loaded", "sound started",
            "first scene frame drawn", "first match frame taking input", "house ad card loaded, after the first frame"];
        // Compares whole sequences, so a missing, extra, renamed or swapped step fails.
        Assert.Equal(expected, steps.Select(m => m.Groups[1].Value));
        var times = steps.Select(m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorting must change nothing: 10, 25, 25 passes, as two steps may share a millisecond,
        // while 25, 10 fails.
        Assert.True(times.SequenceEqual(times.Order()), string.Join(", ", times));
        Assert.Contains("Match ready for input", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Start-up:", run.Stderr, StringComparison.Ordinal);
    }
}
