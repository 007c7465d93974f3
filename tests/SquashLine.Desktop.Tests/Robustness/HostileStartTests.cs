using System.Globalization;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// The built game in situations a player's machine can be in: displays it cannot use, native hotkeys, a log
/// that cannot be written, no sound device. It never crashes: it says what is wrong in one sentence and exits
/// 2, or runs on and says so once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileStartTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [LinuxFact]
    public void A_session_with_only_a_Wayland_display_exits_2_with_a_sentence_instead_of_crashing()
    {
        using var data = new TempFolder();

        var run = GameProcess.RunWithoutDisplay(["--data-dir", data.Path, "--frames", "1"], environment: new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "wayland-0" });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("speaks X11 only", run.Stderr, StringComparison.Ordinal);
    }

    [FullDiskFact]
    public void On_a_full_disk_the_game_plays_and_says_what_it_could_not_write_the_log_the_cache_and_the_changes_lost_at_quit()
    {
        using var disk = new FullDisk();
        var data = Path.Combine(disk.Path, "data");

        var run = GameProcess.Run(
            ["--data-dir", data, "--frames", "30", "--quality", "low"],
            Patience,
            expectedErrors: ["Could not write the store file", "SquashLine quit with changes the store could not write (the disk is full): they are lost."]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"[Warning] The log file \"{Path.Combine(data, "squashline.log")}\" stopped taking lines (No space left on device", run.Stderr, StringComparison.Ordinal);
        Assert.Matches(@"\[Warning\] Content cache: 0 pieces loaded, [1-9][0-9]* made, 0 of them stored .*could not be written there", run.Stderr);
        Assert.DoesNotContain("made and stored", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(0, new FileInfo(Path.Combine(data, "squashline.log")).Length);
    }

    [PointerFact]
    public void An_X_server_without_OpenGL_exits_2_with_a_sentence_instead_of_crashing()
    {
        using var data = new TempFolder();
        using var display = PointerDisplay.Start("-extension", "GLX");
        using var game = display.StartGame(["--data-dir", data.Path, "--frames", "5"]);

        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 2, $"exit {exit}:\n{game.Output}");
        Assert.Contains("has no OpenGL support (its GLX extension is missing)", game.Output, StringComparison.Ordinal);
    }

    [PointerFact]
    public void The_native_librarys_own_capture_keys_do_nothing_and_resizing_during_them_does_not_crash()
    {
        using var data = new TempFolder();
        var home = Directory.CreateDirectory(Path.Combine(data.Path, "home")).FullName;
        var shot = Path.Combine(data.Path, "end.png");
        using var display = PointerDisplay.Start();
        using var game = display.StartGame(
            ["--data-dir", data.Path, "--seed", "3", "--screenshot-after", "8", shot],
            new Dictionary<string, string> { ["HOME"] = home });
        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        var window = display.WaitForWindow(Patience);
        Assert.True(window is not null, "the game's window never showed:\n" + game.Output);

        // Ctrl+F12 starts raylib's own GIF recording, which crashes the process at the next resize; F12 alone is raylib's screenshot.
        display.Xdo("mousemove", "--window", window, "200", "200");
        display.Xdo("windowfocus", window);
        Thread.Sleep(300);
        display.Xdo("keydown", "Control_L");
        Thread.Sleep(100);
        Press(display, "F12");
        display.Xdo("keyup", "Control_L");
        Thread.Sleep(1000);
        display.Xdo("windowsize", window, "1260", "700");
        Thread.Sleep(1000);
        display.Xdo("windowsize", window, "1000", "600");
        Thread.Sleep(1000);
        display.Xdo("windowsize", window, "800", "500");
        Press(display, "F12");
        Thread.Sleep(500);
        var exit = game.WaitForExit(Patience);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Output}");
        var strays = Directory.GetFiles(data.Path, "screen*", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(AppContext.BaseDirectory, "screen*")).ToList();
        Assert.True(strays.Count == 0, "raylib wrote files of its own: " + string.Join(", ", strays));
        // The game's own F12 is the capture: one shot per press, in the data folder (this home has no pictures folder).
        Assert.True(Directory.GetFiles(data.Path, "SquashLine-*.png").Length >= 1, game.Output);
        Assert.DoesNotContain("GIF", game.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Obstacles_in_the_data_folder_do_not_stop_the_start_and_an_unwritable_log_is_said_once_without_native_audio_chatter()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(Path.Combine(data.Path, "squashline.log"));
        // A file where the native library's scratch folder used to be made: the game needs no such folder.
        File.WriteAllText(Path.Combine(data.Path, "raylib"), "in the way");

        var run = GameProcess.Run(["--data-dir", data.Path, "--scene", "TestScene", "--frames", "3"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries);
        var logLine = Assert.Single(lines, l => l.Contains("squashline.log", StringComparison.Ordinal));
        Assert.Contains("cannot be written (a folder stands there); log lines go to the console only.", logLine, StringComparison.Ordinal);
        Assert.Contains("SquashLine quit after 3 frames", run.Output, StringComparison.Ordinal);

        // Without a sound device (this machine, CI): one line of the game's own, none of the audio libraries'.
        Assert.DoesNotContain("ALSA", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", run.Output, StringComparison.Ordinal);
        Assert.True(lines.Count(l => l.Contains("without sound", StringComparison.Ordinal)) <= 1, run.ToString());
    }

    [WindowFact]
    public void The_screenshot_wait_counts_from_the_first_drawn_frame()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "late.png");

        var run = GameProcess.Run(["--data-dir", data.Path, "--screenshot-after", "1", shot]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllLines(Path.Combine(data.Path, "squashline.log"));
        var first = Stamp(log, "First frame drawn");
        var saved = Stamp(log, "Screenshot saved to " + shot);
        Assert.True((saved - first).TotalSeconds >= 1.0, $"the shot came {(saved - first).TotalSeconds:F2} s after the first frame:\n{string.Join('\n', log)}");
    }

    /// <summary>A key held over several frames, as a finger does (a tap inside one frame is another matter).</summary>
    private static void Press(PointerDisplay display, string key)
    {
        display.Xdo("keydown", key);
        Thread.Sleep(200);
        display.Xdo("keyup", key);
        Thread.Sleep(100);
    }

    private static DateTime Stamp(string[] log, string text)
    {
        var line = Assert.Single(log, l => l.Contains(text, StringComparison.Ordinal));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }
}
