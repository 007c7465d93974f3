using System.Diagnostics;
using System.Globalization;
using SquashLine.Desktop;
using SquashLine.Launch;

namespace SquashLine.Monkey;

/// <summary>How a monkey run goes.</summary>
/// <param name="Duration">How long to keep sending input, launch after launch.</param>
/// <param name="Seed">Seeds the choice of inputs and the games' seeds, so a run can be repeated.</param>
/// <param name="WorkFolder">Where the data folder, the home folder and the copies of failing logs go.</param>
/// <param name="ActionsPerLaunch">The fewest and most inputs sent to one launch before it is asked to quit.</param>
public sealed record MonkeyOptions(TimeSpan Duration, int Seed, string WorkFolder, (int Min, int Max) ActionsPerLaunch);

/// <summary>
/// Drives the real game window with random input on a virtual screen of its own (Xvfb, 3000 × 2000) through
/// xdotool: key taps, holds and chords, clicks, drags, the wheel, resizes from below the minimum size up to
/// 3000 × 2000, fullscreen toggles, the pause key and the screenshot keys, across every scene the game has.
/// Each launch is asked to quit (SIGTERM) after a random number of inputs, or quits by itself when the input
/// chose Quit; the next launch keeps the same data folder. A launch that exits other than with 0 is a crash,
/// one that does not quit within half a minute a hang, and every console line above information level (the
/// game's own warnings and errors, and the native libraries' warnings) is gathered.
/// </summary>
public static class MonkeyRun
{
    /// <summary>The virtual screen's size.</summary>
    public const int ScreenWidth = 3000;

    /// <summary>The virtual screen's height.</summary>
    public const int ScreenHeight = 2000;

    private static readonly TimeSpan WindowPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan QuitPatience = TimeSpan.FromSeconds(30);

    private static readonly string[] Keys =
    [
        "Left", "Right", "Up", "Down", "w", "a", "s", "d", "space", "Shift_L", "Caps_Lock", "Return", "Tab",
        "BackSpace", "q", "e", "r", "x", "1", "2", "KP_Enter", "Page_Up", "Home", "Delete", "F1", "F5",
    ];

    private static readonly string[] Chords =
    [
        "alt+Return", "shift+Tab", "ctrl+a", "ctrl+c", "ctrl+v", "ctrl+alt+Return", "shift+space", "ctrl+Escape", "alt+F11", "super+Return",
    ];

    private static readonly string[] ScreenshotKeys = ["F12", "ctrl+F12", "shift+F12", "alt+F12", "Print", "ctrl+shift+F12"];

    private static readonly (string Kind, int Weight)[] Kinds =
    [
        ("key", 30), ("hold", 10), ("chord", 8), ("click", 20), ("drag", 10), ("wheel", 4),
        ("resize", 8), ("fullscreen", 4), ("screenshot", 3), ("pause", 3),
    ];

    /// <summary>Runs the monkey for <see cref="MonkeyOptions.Duration"/>; progress lines go to <paramref name="progress"/>.</summary>
    public static MonkeyReport Run(MonkeyOptions options, TextWriter progress)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(progress);
        var report = new MonkeyReport();
        var random = new Random(options.Seed);
        var data = Directory.CreateDirectory(Path.Combine(options.WorkFolder, "data")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(options.WorkFolder, "home")).FullName;
        var clock = Stopwatch.StartNew();
        var lastProgress = TimeSpan.Zero;
        using var screen = VirtualScreen.Start(ScreenWidth, ScreenHeight);
        var xdo = new XdoTool(screen.Display);
        while (clock.Elapsed < options.Duration)
        {
            var scene = SceneCatalog.Names[random.Next(SceneCatalog.Names.Count)];
            report.Launches++;
            report.Scenes[scene] = report.Scenes.GetValueOrDefault(scene) + 1;
            var budget = random.Next(options.ActionsPerLaunch.Min, options.ActionsPerLaunch.Max + 1);
            var seed = random.Next();
            using var game = Launch(screen.Display, data, home, scene, seed);
            var (crashes, hangs, lines) = (report.Crashes.Count, report.Hangs.Count, report.LinesAboveInfo.Count);
            RunLaunch(game, $"scene {scene}, seed {seed}", xdo, random, budget, options, clock, report);
            foreach (var finding in report.Crashes.Skip(crashes).Concat(report.Hangs.Skip(hangs)).Concat(report.LinesAboveInfo.Skip(lines)))
            {
                // Said as soon as found, so a long run shows its faults without waiting for the end.
                progress.WriteLine("  found: " + finding);
            }

            CleanScreenshots(data);
            if (clock.Elapsed - lastProgress >= TimeSpan.FromMinutes(1))
            {
                lastProgress = clock.Elapsed;
                progress.WriteLine(FormattableString.Invariant($"{clock.Elapsed.TotalMinutes:F1} min: {report.Actions} actions, {report.Launches} launches, {report.Crashes.Count} crashes, {report.Hangs.Count} hangs, {report.LinesAboveInfo.Count} lines above info"));
            }
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>Starts the built game (the SquashLine.dll beside the monkey) in <paramref name="scene"/>.</summary>
    private static LaunchedGame Launch(string display, string dataFolder, string homeFolder, string scene, int seed) =>
        LaunchedGame.Start(
            GameBuild.Beside(),
            ["--data-dir", dataFolder, "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture)],
            display,
            // Screenshots (F12) go to the pictures folder of this home, which has none: so into the data folder.
            new Dictionary<string, string?> { ["HOME"] = homeFolder, ["XDG_CONFIG_HOME"] = null });

    private static void RunLaunch(LaunchedGame game, string describe, XdoTool xdo, Random random, int budget, MonkeyOptions options, Stopwatch clock, MonkeyReport report)
    {
        var window = xdo.WaitForGameWindow(WindowPatience, game);
        if (window is not null)
        {
            xdo.Run("windowfocus", window);
            var size = (Width: 1280, Height: 720);
            for (var i = 0; i < budget && !game.HasExited && clock.Elapsed < options.Duration; i++)
            {
                var kind = Pick(random);
                size = Act(kind, xdo, window, random, size);
                report.Actions++;
                report.ActionsByKind[kind] = report.ActionsByKind.GetValueOrDefault(kind) + 1;
                Thread.Sleep(random.Next(10, 150));
            }
        }

        var exit = game.Quit(QuitPatience);
        var label = $"launch {report.Launches} ({describe})";
        var tail = string.Join(" | ", game.Lines.TakeLast(8));
        if (exit is null)
        {
            report.Hangs.Add($"{label}: did not quit within {QuitPatience.TotalSeconds:F0} s of being asked; last output: {tail}");
        }
        else if (exit != 0)
        {
            report.Crashes.Add($"{label}: exit {exit}; last output: {tail}");
        }
        else if (window is null)
        {
            report.Crashes.Add($"{label}: no window showed within {WindowPatience.TotalSeconds:F0} s; last output: {tail}");
        }

        foreach (var line in game.Lines.Where(IsAboveInfo))
        {
            report.LinesAboveInfo.Add($"{label}: {line}");
        }
    }

    private static (int Width, int Height) Act(string kind, XdoTool xdo, string window, Random random, (int Width, int Height) size)
    {
        switch (kind)
        {
            case "key":
                xdo.Run("key", "--delay", "0", Keys[random.Next(Keys.Length)]);
                break;
            case "hold":
                var held = Keys[random.Next(Keys.Length)];
                xdo.Run("keydown", held);
                Thread.Sleep(random.Next(30, 500));
                xdo.Run("keyup", held);
                break;
            case "chord":
                xdo.Run("key", Chords[random.Next(Chords.Length)]);
                break;
            case "screenshot":
                xdo.Run("key", ScreenshotKeys[random.Next(ScreenshotKeys.Length)]);
                break;
            case "pause":
                xdo.Run("key", "Escape");
                break;
            case "click":
                MoveInside(xdo, window, random, size);
                xdo.Run("click", random.Next(4) == 0 ? "3" : "1");
                break;
            case "drag":
                MoveInside(xdo, window, random, size);
                xdo.Run("mousedown", "1");
                for (var step = random.Next(2, 8); step > 0; step--)
                {
                    MoveInside(xdo, window, random, size);
                    Thread.Sleep(random.Next(10, 60));
                }

                xdo.Run("mouseup", "1");
                break;
            case "wheel":
                MoveInside(xdo, window, random, size);
                xdo.Run("click", "--repeat", random.Next(1, 6).ToString(CultureInfo.InvariantCulture), random.Next(2) == 0 ? "4" : "5");
                break;
            case "resize":
                size = random.Next(6) switch
                {
                    0 => (200, 150), // below the minimum: the window must hold at its minimum size
                    1 => (WindowMinimum.Width, WindowMinimum.Height),
                    2 => (ScreenWidth, ScreenHeight),
                    _ => (random.Next(WindowMinimum.Width, ScreenWidth + 1), random.Next(WindowMinimum.Height, ScreenHeight + 1)),
                };
                xdo.Run("windowsize", window, size.Width.ToString(CultureInfo.InvariantCulture), size.Height.ToString(CultureInfo.InvariantCulture));
                size = (Math.Max(size.Width, WindowMinimum.Width), Math.Max(size.Height, WindowMinimum.Height));
                break;
            default: // fullscreen
                xdo.Run("key", random.Next(2) == 0 ? "F11" : "alt+Return");
                break;
        }

        return size;
    }

    private static void MoveInside(XdoTool xdo, string window, Random random, (int Width, int Height) size) =>
        xdo.Run(
            "mousemove", "--window", window,
            random.Next(0, Math.Min(size.Width, ScreenWidth)).ToString(CultureInfo.InvariantCulture),
            random.Next(0, Math.Min(size.Height, ScreenHeight)).ToString(CultureInfo.InvariantCulture));

    private static string Pick(Random random)
    {
        var total = Kinds.Sum(k => k.Weight);
        var roll = random.Next(total);
        foreach (var (kind, weight) in Kinds)
        {
            if (roll < weight)
            {
                return kind;
            }

            roll -= weight;
        }

        return Kinds[^1].Kind;
    }

    /// <summary>Console lines above information level: the game's warnings and errors, native warnings, exceptions.</summary>
    private static bool IsAboveInfo(string line) =>
        line.StartsWith("[Warning]", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal)
        || line.StartsWith("WARNING:", StringComparison.Ordinal) || line.StartsWith("ERROR:", StringComparison.Ordinal)
        || line.Contains("Exception", StringComparison.Ordinal) || line.Contains("ALSA lib", StringComparison.Ordinal);

    private static void CleanScreenshots(string data)
    {
        foreach (var shot in Directory.EnumerateFiles(data, "*.png", SearchOption.AllDirectories))
        {
            File.Delete(shot);
        }
    }

    private static class WindowMinimum
    {
        public const int Width = Desktop.CommandLine.WindowSize.MinWidth;
        public const int Height = Desktop.CommandLine.WindowSize.MinHeight;
    }
}
