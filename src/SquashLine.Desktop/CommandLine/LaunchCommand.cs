using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SquashLine.Desktop.CommandLine;

/// <summary>
/// The game's command line: reads and checks every option before anything opens. Exit codes: 0 after
/// --help or a clean run, 2 for arguments that cannot be used, otherwise what the game returned.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The exit code for a command line (or a machine) the game cannot start with.</summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/>; prints help or errors, or hands the options to <paramref name="start"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<LaunchOptions, int> start)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep the store, the log and shared files in DIR instead of the usual data folder.",
            HelpName = "DIR",
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the random source with N, to replay a match (drawn from the clock when not given).",
            HelpName = "N",
        };
        var scene = new Option<string>("--scene")
        {
            Description = $"Start in the scene NAME: {string.Join(", ", SceneCatalog.Names)}.",
            HelpName = "NAME",
            DefaultValueFactory = static _ => SceneCatalog.DefaultScene,
        };
        scene.Validators.Add(static result =>
        {
            var name = result.GetValueOrDefault<string>();
            if (!SceneCatalog.Contains(name))
            {
                result.AddError($"Unknown scene \"{name}\": the scenes are {string.Join(", ", SceneCatalog.Names)}.");
            }
        });
        var size = new Option<WindowSize>("--size")
        {
            Description = $"Open the window at WxH pixels.",
            HelpName = "WxH",
            DefaultValueFactory = static _ => WindowSize.Default,
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                if (!WindowSize.TryParse(text, out var parsed, out var message))
                {
                    result.AddError(message);
                }

                return parsed;
            },
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 or Alt+Enter toggles it)." };
        var screenshot = new Option<ScreenshotRequest?>("--screenshot-after")
        {
            Description = "Save the window as a PNG at PATH once it has run for SECONDS of real time, then quit with exit code 0.",
            HelpName = "SECONDS PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = ParseScreenshot,
        };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(static result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1)
            {
                result.AddError("--frames must be a whole number of at least 1.");
            }
        });
        var frameStats = new Option<bool>("--frame-stats")
        {
            Description = "Run without a frame cap and log the median and 99th-percentile frame time at exit.",
        };

        var botPlayer = new Option<bool>("--bot-player") { Description = "Let a bot brain drive the player's contestant (for demos and long runs)." };
        var simulate = new Option<int?>("--simulate")
        {
            Description = "Play N full bot matches headless with --seed, print a report per match and in total, and quit.",
            HelpName = "N",
        };
        simulate.Validators.Add(static result =>
        {
            // A value that is not a number is already refused by the parser; reading it here would throw.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n < 1)
            {
                result.AddError("--simulate must be a whole number of at least 1.");
            }
        });

        var quality = new Option<Drawing.GraphicsQuality?>("--quality")
        {
            Description = "Drawing quality: auto (low on a software renderer), low (no multisampling, 3D at half resolution) or high; kept as the stored setting graphics.quality.",
            HelpName = "auto|low|high",
        };
        var root = new RootCommand("SquashLine: snatch the faces off the line before the press squashes them.")
        {
            dataDir, seed, scene, size, fullscreen, screenshot, frames, frameStats, botPlayer, simulate, quality,
        };
        root.SetAction(parsed => start(new LaunchOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            Scene = parsed.GetValue(scene) ?? SceneCatalog.DefaultScene,
            Size = parsed.GetValue(size),
            Fullscreen = parsed.GetValue(fullscreen),
            ScreenshotAfter = parsed.GetValue(screenshot),
            Frames = parsed.GetValue(frames),
            FrameStats = parsed.GetValue(frameStats),
            BotPlayer = parsed.GetValue(botPlayer),
            Simulate = parsed.GetValue(simulate),
            Quality = parsed.GetValue(quality),
        }));

        var result = root.Parse(args);
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        if (result.Errors.Count > 0 && result.Action is not System.CommandLine.Help.HelpAction)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        return result.Invoke(configuration);
    }

    private static ScreenshotRequest? ParseScreenshot(ArgumentResult result)
    {
        if (result.Tokens.Count != 2)
        {
            result.AddError("--screenshot-after needs two values: SECONDS PATH, like --screenshot-after 1.5 shot.png.");
            return null;
        }

        var secondsText = result.Tokens[0].Value;
        var path = result.Tokens[1].Value;
        if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0)
        {
            result.AddError($"--screenshot-after SECONDS must be a number of seconds of at least 0; got \"{secondsText}\".");
            return null;
        }

        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            result.AddError($"--screenshot-after PATH is not a usable file path: \"{path}\".");
            return null;
        }

        return new ScreenshotRequest(seconds, path);
    }
}
