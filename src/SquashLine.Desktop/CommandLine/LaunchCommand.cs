/*
 * Turns the program's arguments into one LaunchOptions for the start delegate, or prints what is
 * wrong with them and returns 2. Run declares the options, then the rules that tie them to each
 * other, then the action, and only then parses. An option's own parser or validator judges its
 * text and the root validator judges combinations; both report with AddError instead of throwing,
 * so one run can list several mistakes. The action runs only from the final Invoke, which is
 * reached when no error was found or help was asked for, so start never receives a refused value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SquashLine.Desktop.CommandLine;

/// <summary>
/// The game's command line: reads and checks every option before anything opens. Exit codes: 0 after
/// --help or a clean run, 2 for arguments that cannot be used, 1 for a --simulate run that logged an error line,
/// otherwise what the game returned.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The exit code for a command line (or a machine) the game cannot start with.</summary>
    public const int UsageError = 2;

    /// <summary>The most bot matches one --simulate run plays.</summary>
    public const int MaxSimulatedMatches = 100_000;

    /// <summary>Parses <paramref name="args"/>; prints help or errors, or hands the options to <paramref name="start"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<LaunchOptions, int> start)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep the store, the log and shared files in DIR instead of the usual data folder.",
            HelpName = "DIR",
        };
        // This checks only that the text is not blank. Whether the folder exists or can be made is
        // not looked at here, so that stays with the code behind start.
        dataDir.Validators.Add(static result =>
        {
            // An empty argument, as in --data-dir "", still counts as one token, so the parser's
            // own check for a missing value does not catch it. With no token at all this validator
            // stays silent and leaves the message to the parser.
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("--data-dir needs the path of a folder; it was given an empty one.");
            }
        });
        // The whole int range is accepted, 0 and negative numbers included, so no number could
        // stand for "not given"; null does that.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the random source with N, to replay a match (drawn from the clock when not given).",
            HelpName = "N",
            CustomParser = static result => WholeNumber(result, "--seed", int.MinValue, int.MaxValue),
        };
        var scene = new Option<string>("--scene")
        {
            Description = $"Start in the scene NAME: {string.Join(", ", SceneCatalog.Names)}.",
            HelpName = "NAME",
            DefaultValueFactory = static _ => SceneCatalog.DefaultScene,
        };
        // The help text, this test and the message all read SceneCatalog, so a scene added there
        // is accepted and listed with no change here.
        scene.Validators.Add(static result =>
        {
            var name = result.GetValueOrDefault<string>();
            if (!SceneCatalog.Contains(name))
            {
                result.AddError($"Unknown scene \"{name}\": the scenes are {string.Join(", ", SceneCatalog.Names)}.");
            }
        });
        // The default makes this option readable even when nobody typed it. Code that must know
        // whether the player chose a size therefore looks at the result's Implicit flag, as the
        // action does for SizeGiven, and not at the value.
        var size = new Option<WindowSize>("--size")
        {
            Description = $"Open the window at WxH pixels.",
            HelpName = "WxH",
            DefaultValueFactory = static _ => WindowSize.Default,
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                // WindowSize.TryParse words its own refusal, and that text is shown to the player
                // as the error.
                if (!WindowSize.TryParse(text, out var parsed, out var message))
                {
                    result.AddError(message);
                }

                // After a refusal this still returns whatever TryParse left in parsed. That value
                // goes nowhere, because the added error makes Run return before the action.
                return parsed;
            },
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 or Alt+Enter toggles it)." };
        // The arity of exactly two and AllowMultipleArgumentsPerToken belong together: they let
        // one --screenshot-after take both following words, as in --screenshot-after 1.5 shot.png.
        // ParseScreenshot relies on that order, seconds first and path second.
        var screenshot = new Option<ScreenshotRequest?>("--screenshot-after")
        {
            Description = "Save the window as a PNG at PATH once it has run for SECONDS of real time, then quit with exit code 0.",
            HelpName = "SECONDS PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = ParseScreenshot,
        };
        // The minimum is 1, so "--frames 0" is refused and null alone means the run has no frame
        // limit from the command line.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = static result => WholeNumber(result, "--frames", 1, int.MaxValue),
        };
        var fixedStep = new Option<double?>("--fixed-step")
        {
            Description = "Advance the game by SECONDS every frame, however long the frame really took, so a seed draws the same frames on any machine; --screenshot-after then counts these seconds.",
            HelpName = "SECONDS",
            CustomParser = static result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                // The text "NaN" parses as a double but fails step > 0, so it is refused along
                // with 0 and negative steps. Parsing is culture-invariant with exponents allowed:
                // "0.01" and "1e-2" give the same step on every machine, while "0,01" is refused.
                // The upper bound itself is included.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var step) && step > 0 && step <= Program.MaxFrameSeconds)
                {
                    return step;
                }

                result.AddError($"--fixed-step must be a number of seconds above 0 and at most {Program.MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)}; got \"{text}\".");
                return null;
            },
        };
        var frameStats = new Option<bool>("--frame-stats")
        {
            Description = "Run without a frame cap and log the median and 99th-percentile frame time at exit.",
        };

        var noAds = new Option<bool>("--no-ads") { Description = "Show no house ads this run (the stored setting is left as it is)." };
        var botPlayer = new Option<bool>("--bot-player") { Description = "Let a bot brain drive the player's contestant (for demos and long runs)." };
        // Three cases must stay distinct: not given (no result), given without N (a result with no
        // tokens and a null value) and given with N. The value alone cannot tell the first two
        // apart, so the root validator and the action also ask for the option's result.
        var simulate = new Option<int?>("--simulate")
        {
            Description = "Play N full bot matches headless with --seed, print a report per match and in total, and quit (exit code 1 when a match logged an error line). "
                + "The run keeps nothing: it plays on a store of its own in memory, so no data folder (the usual one or --data-dir) is read or written.",
            HelpName = "N",
            // With --replay FILE it takes no N: the replay's one match is played.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = static result => result.Tokens.Count == 0 ? null : WholeNumber(result, "--simulate", 1, MaxSimulatedMatches),
        };
        // Only a blank FILE is refused while parsing. The file is not opened here, so a missing or
        // damaged one is found after start has been called.
        var replay = new Option<string?>("--replay")
        {
            Description = "Open the replay FILE in the replay viewer (Escape goes on to the menu). With --simulate (and no N): play it headless, print its report, and exit 0 when it ends as recorded, 1 when it does not. "
                + "A damaged file or one of another version is refused in one sentence, exit code 2.",
            HelpName = "FILE",
        };
        var humans = new Option<int?>("--humans")
        {
            Description = "With --simulate: seat N people (1 to 4, P1 Purple, then Yellow, Blue, Red) on devices of their own, steered by bot brains.",
            HelpName = "N",
            CustomParser = static result => WholeNumber(result, "--humans", 1, 4),
        };
        // This option is not in the root's initializer list below; it joins the root by a separate
        // Add, without which the parser would not know it.
        var daily = new Option<DateOnly?>("--daily")
        {
            Description = "With --simulate: play the daily match of the UTC date YYYY-MM-DD (its own seed, arena, looks and bots, the same on every machine) instead of --seed's.",
            HelpName = "YYYY-MM-DD",
            CustomParser = static result => Day(result, "--daily"),
        };
        // Hidden: the cross-machine determinism check's tools, not the player's.
        var stateHashes = new Option<string?>("--state-hashes")
        {
            Description = "With --simulate: write the simulation's state hashes after every frame to PATH, one line a frame.",
            HelpName = "PATH",
            Hidden = true,
        };
        // Frames count from 0 here, unlike --frames, whose smallest value is 1: "--state-detail 0"
        // is a valid request.
        var stateDetail = new Option<int?>("--state-detail")
        {
            Description = "With --state-hashes: also write every item of state behind frame N's hashes.",
            HelpName = "N",
            Hidden = true,
            CustomParser = static result => WholeNumber(result, "--state-detail", 0, int.MaxValue),
        };

        var party = new Option<string?>("--party")
        {
            Description = "Start with a party: the guests' names, comma-separated (one to three), after P1 on W A S D + E; P2 takes the arrows + Right Ctrl or Enter, P3 and P4 gamepads 1 and 2.",
            HelpName = "NAMES",
        };
        // PartyNames runs twice, here to refuse a bad list and again in the action to get the
        // names. Keeping both on the one method means a list that passed here cannot come out as
        // null there.
        party.Validators.Add(static result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            if (PartyNames(text) is null)
            {
                result.AddError($"--party takes one to three guest names of 1 to {Game.Profile.ProfileName.MaxLength} characters, comma-separated; \"{text}\" is not that.");
            }
        });

        var quality = new Option<Drawing.GraphicsQuality?>("--quality")
        {
            Description = $"Drawing quality: auto (low on a software renderer), low (no multisampling, 3D at half resolution) or high; kept as the stored setting {Game.StoreKeys.RenderQuality}.",
            HelpName = "auto|low|high",
            CustomParser = static result =>
            {
                // By name only: the parser's own reading of an enumeration takes any number ("--quality 7") and stores it.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                // Names are compared without regard to case, so "HIGH" is taken and "7" matches
                // nothing. The accepted names come from the enumeration, but the help text and the
                // error below spell out auto, low and high by hand, so a new member needs both
                // changed too.
                foreach (var choice in Enum.GetValues<Drawing.GraphicsQuality>())
                {
                    if (string.Equals(text, choice.ToString(), StringComparison.OrdinalIgnoreCase))
                    {
                        return choice;
                    }
                }

                result.AddError($"--quality must be auto, low or high; got \"{text}\".");
                return null;
            },
        };
        var resetSettings = new Option<bool>("--reset-settings")
        {
            Description = "Put the controls, display and accessibility settings back to their defaults before starting (coins, profile and props are kept).",
        };
        var debugServices = new Option<bool>("--debug-services")
        {
            Description = "Show the developer's tools on the REMINDERS & ADS page: the notification service's own pending list, cancelling a reminder by its id and a test reminder.",
        };
        var installEntry = new Option<bool>("--install-desktop-entry")
        {
            Description = "Put the game's launcher entry and icons in your data folder ($XDG_DATA_HOME or ~/.local/share), pointing at this executable, and quit.",
        };
        var uninstallEntry = new Option<bool>("--uninstall-desktop-entry")
        {
            Description = "Take out the launcher entry and icons that --install-desktop-entry put there, and quit.",
        };
        // Hidden: the publish writes the published folder's share/ tree with it.
        var writeDesktopFiles = new Option<string?>("--write-desktop-files")
        {
            Description = "Write the launcher entry, the icons and the AppStream metainfo into the folder DIR (a published folder's share/), and quit.",
            HelpName = "DIR",
            Hidden = true,
        };
        // An option is recognised only once it is in the root. A new one has to be listed here, or
        // added just below, as well as read in the action.
        var root = new RootCommand("SquashLine: snatch the faces off the line before the press squashes them.")
        {
            dataDir, seed, scene, size, fullscreen, screenshot, frames, fixedStep, frameStats, noAds, botPlayer, simulate, humans, party, quality, resetSettings, debugServices, stateHashes, stateDetail, replay,
            installEntry, uninstallEntry, writeDesktopFiles,
        };
        root.Options.Add(daily);
        // The online options get simulate and humans so that they can refer to them. The returned
        // object must be kept, because the action reads the parsed values through it.
        var online = OnlineOptions.AddTo(root, simulate, humans);
        // Rules between options live here because a single option's validator is about its own
        // value. GetResult is null for an option that was not given and has no default, which
        // makes it the test for "was it typed". The separate if blocks each add their own message,
        // so "--daily 2027-01-01 --seed 3" without --simulate reports two errors.
        root.Validators.Add(result =>
        {
            // Within this chain at most one message is added, the first that fits. The branch for
            // a bare --simulate comes only when there is no replay, since with one the missing N
            // is the correct form.
            if (result.GetResult(replay) is { } replayed)
            {
                // "--simulate --replay run.file" has a simulate result with 0 tokens and passes;
                // "--simulate 5 --replay run.file" has 1 token and is refused, because the replay
                // decides what is played.
                if (result.GetResult(simulate) is { Tokens.Count: > 0 })
                {
                    result.AddError("--replay FILE is played headless as --simulate --replay FILE, with no number of matches after --simulate.");
                }
                else if (replayed.Tokens is [{ } file] && string.IsNullOrWhiteSpace(file.Value))
                {
                    result.AddError("--replay needs the path of a replay file; it was given an empty one.");
                }
                else if (result.GetResult(humans) is not null)
                {
                    result.AddError("--humans seats people in a new simulated run; a replay brings its own seats.");
                }
            }
            else if (result.GetResult(simulate) is { Tokens.Count: 0 })
            {
                // Thanks to this refusal, a --simulate without N reaches the action only together
                // with --replay, and the action can read it as one match.
                result.AddError("--simulate needs N, the number of matches to play (or --replay FILE to play a replay).");
            }

            if (result.GetResult(humans) is not null && result.GetResult(simulate) is null)
            {
                result.AddError("--humans seats people in a simulated run: give it with --simulate N.");
            }

            if (result.GetResult(daily) is not null && result.GetResult(simulate) is null)
            {
                result.AddError("--daily plays a day's daily match in a simulated run: give it with --simulate N.");
            }

            if (result.GetResult(daily) is not null && result.GetResult(seed) is not null)
            {
                result.AddError("--daily plays its day's own seed: give --seed or --daily, not both.");
            }

            if (result.GetResult(stateHashes) is not null && result.GetResult(simulate) is null)
            {
                result.AddError("--state-hashes records a simulated run: give it with --simulate N.");
            }

            // Asking for --state-hashes is enough: that option in turn demands --simulate, so the
            // detail cannot be requested outside a simulated run.
            if (result.GetResult(stateDetail) is not null && result.GetResult(stateHashes) is null)
            {
                result.AddError("--state-detail adds to the state hashes: give it with --state-hashes PATH.");
            }

            // The two flags count only when typed, hence Implicit: false, while
            // --write-desktop-files takes a value and counts by being present. Install and
            // uninstall together make 1 + 1 + 0 = 2, which is refused; the action picks one job
            // from the three and would otherwise drop the rest silently.
            if ((result.GetResult(installEntry) is { Implicit: false } ? 1 : 0) + (result.GetResult(uninstallEntry) is { Implicit: false } ? 1 : 0) + (result.GetResult(writeDesktopFiles) is not null ? 1 : 0) > 1)
            {
                result.AddError("--install-desktop-entry, --uninstall-desktop-entry and --write-desktop-files each do one thing: give one of them.");
            }

            if (result.GetResult(stateHashes) is { Tokens: [{ } path] } && string.IsNullOrWhiteSpace(path.Value))
            {
                result.AddError("--state-hashes needs the path of a file to write; it was given an empty one.");
            }
        });
        // Nothing in this lambda runs until Invoke, and the number start returns becomes the exit
        // code. Nulls are settled here: Simulate becomes 1 when the option was given without N (a
        // replay's one match), Humans becomes 0, which no typed value can be since its minimum is
        // 1, and PartyGuests becomes an empty list. SizeGiven is true only for a typed --size, so
        // a default size can be told from the same size asked for.
        root.SetAction(parsed => start(new LaunchOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            Scene = parsed.GetValue(scene) ?? SceneCatalog.DefaultScene,
            Size = parsed.GetValue(size),
            SizeGiven = parsed.GetResult(size) is { Implicit: false },
            Fullscreen = parsed.GetValue(fullscreen),
            ScreenshotAfter = parsed.GetValue(screenshot),
            Frames = parsed.GetValue(frames),
            FixedStep = parsed.GetValue(fixedStep),
            FrameStats = parsed.GetValue(frameStats),
            NoAds = parsed.GetValue(noAds),
            BotPlayer = parsed.GetValue(botPlayer),
            Simulate = parsed.GetValue(simulate) ?? (parsed.GetResult(simulate) is not null ? 1 : null),
            Replay = parsed.GetValue(replay),
            Humans = parsed.GetValue(humans) ?? 0,
            Daily = parsed.GetValue(daily),
            PartyGuests = PartyNames(parsed.GetValue(party)) ?? [],
            Quality = parsed.GetValue(quality),
            ResetSettings = parsed.GetValue(resetSettings),
            DebugServices = parsed.GetValue(debugServices),
            StateHashes = parsed.GetValue(stateHashes),
            StateDetailFrame = parsed.GetValue(stateDetail),
            DesktopEntry = parsed.GetValue(installEntry) ? DesktopEntryAction.Install
                : parsed.GetValue(uninstallEntry) ? DesktopEntryAction.Uninstall
                : parsed.GetValue(writeDesktopFiles) is not null ? DesktopEntryAction.WritePublished
                : null,
            DesktopFilesFolder = parsed.GetValue(writeDesktopFiles),
            Online = online.Read(parsed),
        }));

        // No response files: "@name" is a value like any other, never a file whose contents are read as arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Help and other text printed by the library goes to the writers passed to Run, not
        // straight to the console, so a caller can collect it.
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        // A request for help wins over mistakes elsewhere on the line: it skips this block and is
        // printed by Invoke. Any other line with an error ends here, before the action can run.
        if (result.Errors.Count > 0 && result.Action is not System.CommandLine.Help.HelpAction)
        {
            // A value repeated in a message is cut and escaped, whoever wrote the message.
            var given = args.Concat(result.Tokens.Select(t => t.Value)).ToList();
            // Both the raw arguments and the tokens are in the list because a message may repeat
            // either form: "--seed=abc" is one argument, while the error about it quotes only the
            // token "abc".
            foreach (var e in result.Errors)
            {
                error.WriteLine(ShownText.WithValuesShown(e.Message, given));
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        return result.Invoke(configuration);
    }

    /// <summary>
    /// The checks go from cheap to costly, and the first failure ends them, so a wrong pair of
    /// values gets one message. The disk is looked at last, once both texts are known to be usable.
    /// </summary>
    private static ScreenshotRequest? ParseScreenshot(ArgumentResult result)
    {
        // Both tokens are read by index below, so the count has to be settled first.
        if (result.Tokens.Count != 2)
        {
            result.AddError("--screenshot-after needs two values: SECONDS PATH, like --screenshot-after 1.5 shot.png.");
            return null;
        }

        var secondsText = result.Tokens[0].Value;
        var path = result.Tokens[1].Value;
        // IsFinite is needed besides the sign test: "NaN" and "Infinity" both parse, and neither
        // is below 0, yet no run time would ever reach them. Zero is allowed.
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

        // The answer is null when the path will do, else a clause that completes the message
        // below. Asking during parsing means a hopeless path costs exit code 2 at once, not a
        // failed shot after the run.
        var problem = StartupChecks.ScreenshotPathProblem(path);
        if (problem is not null)
        {
            result.AddError($"--screenshot-after PATH \"{path}\" cannot be written: {problem}.");
            return null;
        }

        return new ScreenshotRequest(seconds, path);
    }

    /// <summary>The guests' names of a --party list, or null when the list is not one to three good names (1 to 16 characters, none hidden).</summary>
    public static IReadOnlyList<string>? PartyNames(string? text)
    {
        // An absent --party arrives here as null from the action, which turns the null answer into
        // an empty guest list.
        if (text is null)
        {
            return null;
        }

        // Entries are trimmed but empty ones are kept, so " Ann , Bo" gives "Ann" and "Bo", while
        // "Ann,,Bo" gives three entries with an empty one in the middle. A stray comma thus takes
        // up a guest's place and faces the name checks below instead of vanishing.
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        // Three guests and P1 fill the four seats.
        if (names.Length is < 1 or > 3)
        {
            return null;
        }

        // One bad name refuses the whole list; no name is dropped or shortened, as that would move
        // later guests to other seats. Length counts UTF-16 units, so an emoji outside the basic
        // plane uses two or more of the allowed characters.
        foreach (var name in names)
        {
            // A name tag shows the name as it is: no control characters, nor invisible ones that turn the text around.
            if (Game.Profile.ProfileName.IsRejected(name) || name.Length > Game.Profile.ProfileName.MaxLength || ShownText.HasHidden(name))
            {
                return null;
            }
        }

        return names;
    }

    /// <summary>The option's one value as a date written YYYY-MM-DD; otherwise an error that says so.</summary>
    private static DateOnly? Day(ArgumentResult result, string option)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Parse answers null for text it does not take as a date, and that null becomes the error
        // below.
        if (Game.Daily.DailyMatch.Parse(text) is { } day)
        {
            return day;
        }

        result.AddError($"{option} must be a date written YYYY-MM-DD (2027-01-01); got \"{text}\".");
        return null;
    }

    /// <summary>The option's one value as a whole number from <paramref name="min"/> to <paramref name="max"/>; otherwise an error that says so.</summary>
    private static int? WholeNumber(ArgumentResult result, string option, int min, int max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Only a leading sign is allowed around the digits: "-5" parses, while " 5", "1,000" and
        // "1e3" do not. Text beyond the int range, such as "3000000000", fails in TryParse and
        // gets the same message as a number outside min to max. Both ends are included, so with 1
        // to 4 the value 4 passes and 5 is refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        // The null returned after this looks the same as an option left out, so the error is what
        // keeps a bad number from being taken as "not given".
        result.AddError($"{option} must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; got \"{text}\".");
        return null;
    }
}
