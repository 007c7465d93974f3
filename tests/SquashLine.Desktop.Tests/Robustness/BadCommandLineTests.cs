/*
 * Runs the built game through GameProcess.RunWithoutDisplay with arguments or an environment it
 * cannot use, and judges it by exit code, standard output and standard error alone. Cases pairs an
 * argument list with a fragment of the expected message, after writing to the temp folder the two
 * files some rows point at. The theory puts the same checks to those rows, so another bad argument
 * needs only another row. The last test stands apart because its failure comes from environment
 * variables, with no arguments at all.
 */
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// Command lines the game cannot start with, through the built game's real entry point and without a display:
/// each ends with exit code 2 and one plain sentence saying what is wrong (beside the pointer to --help),
/// never a stack trace, an exception or a type name, and nothing on standard output.
/// </summary>
public sealed class BadCommandLineTests
{
    /// <summary>
    /// The fragments are matched anywhere in standard error, so a row can give a whole sentence or
    /// just the part that identifies the problem. The files are written before the rows are built
    /// because the rows hold their paths.
    /// </summary>
    public static TheoryData<string[], string> Cases()
    {
        // The name is fixed, and writing it again just overwrites the same content, so Cases can
        // be evaluated more than once. Rows use it both as the data folder itself and as the
        // parent of shot.png, where a folder would be needed.
        var file = Path.Combine(Path.GetTempPath(), "squashline-not-a-folder.txt");
        File.WriteAllText(file, "a file, not a folder");
        // A response file of the test's own, which the game must not read.
        var responses = Directory.CreateTempSubdirectory("squashline-responses-").FullName;
        var arguments = Path.Combine(responses, "arguments.txt");
        // These options are wrong in themselves. Were the file expanded, the message would be
        // about a scene or a number, and the row expecting the unrecognized argument '@...' would
        // fail.
        File.WriteAllLines(arguments, ["--scene", "NoSuchScene", "--frames", "abc", "--seed", "x", "--size", "big"]);
        // Long enough to flood a message that repeats it whole, yet below Linux's usual limit of
        // 128 KiB for a single argument, so the process can still be started.
        var huge = new string('A', 100_000);
        // Some values would pass a careless parser: 99999999999 is a whole number but overflows 32
        // bits, "NaN" and "Infinity" parse as doubles, and Enum.TryParse takes "7" and "-1" even
        // where no member has that value. Paths under /proc/self fail for root too, since procfs
        // lets nobody make files or folders there.
        return new TheoryData<string[], string>
        {
            { ["--frames", "abc"], "--frames must be a whole number from 1 to 2147483647; got \"abc\"." },
            { ["--frames", "1.5"], "--frames must be a whole number" },
            { ["--frames", ""], "--frames must be a whole number" },
            { ["--frames", "99999999999"], "--frames must be a whole number" },
            { ["--frames", "0"], "--frames must be a whole number" },
            { ["--frames", "-3"], "--frames must be a whole number" },
            { ["--frames"], "--frames" },
            { ["--frames", "1", "--frames", "2"], "--frames" },
            { ["--seed", "abc"], "--seed must be a whole number from -2147483648 to 2147483647; got \"abc\"." },
            { ["--seed", "1.5"], "--seed must be a whole number" },
            { ["--seed", "99999999999"], "--seed must be a whole number" },
            { ["--seed", ""], "--seed must be a whole number" },
            { ["--simulate", "many"], "--simulate must be a whole number" },
            { ["--simulate", "0"], "--simulate must be a whole number" },
            { ["--simulate", "99999999999"], "--simulate must be a whole number" },
            { ["--size", "big"], "--size must be WIDTHxHEIGHT" },
            { ["--size", "100x100"], "out of range" },
            { ["--size", "99999x99999"], "out of range" },
            { ["--size", ""], "--size must be WIDTHxHEIGHT" },
            { ["--scene", "NoSuchScene"], "Unknown scene \"NoSuchScene\"" },
            { ["--scene", ""], "Unknown scene \"\"" },
            { ["--screenshot-after", "soon", "a.png"], "--screenshot-after SECONDS must be a number" },
            { ["--screenshot-after", "-1", "a.png"], "--screenshot-after SECONDS must be a number" },
            { ["--screenshot-after", "NaN", "a.png"], "--screenshot-after SECONDS must be a number" },
            { ["--screenshot-after", "Infinity", "a.png"], "--screenshot-after SECONDS must be a number" },
            { ["--screenshot-after", "1"], "--screenshot-after" },
            { ["--screenshot-after", "1", ""], "--screenshot-after PATH is not a usable file path" },
            { ["--screenshot-after", "1", "/proc/self/no-such-folder/shot.png"], "its folder \"/proc/self/no-such-folder\" cannot be made" },
            { ["--screenshot-after", "1", file + "/shot.png"], "is a file, not a folder" },
            { ["--screenshot-after", "1", "/proc/self/shot.png"], "its folder \"/proc/self\"" },
            { ["--screenshot-after", "1", Path.GetTempPath()], "it is a folder, not a file" },
            { ["--data-dir", ""], "--data-dir needs the path of a folder" },
            { ["--data-dir", file], "a file stands where the folder should be" },
            { ["--data-dir", "/proc/self/squashline"], "SquashLine cannot use the data folder \"/proc/self/squashline\"" },
            { ["--data-dir", "/proc/self"], "SquashLine cannot use the data folder \"/proc/self\": it " },
            { ["--no-such-option"], "--no-such-option" },
            { ["--fullscreen", "maybe"], "maybe" },
            { ["stray"], "stray" },
            { ["--quality", "7"], "--quality must be auto, low or high; got \"7\"." },
            { ["--quality", "-1"], "--quality must be auto, low or high; got \"-1\"." },
            { ["--quality", "ultra"], "--quality must be auto, low or high; got \"ultra\"." },
            { ["@" + arguments], "Unrecognized command or argument '@" + arguments + "'." },
            { [huge], "Unrecognized command or argument 'AAAAAAAAAA" },
            { ["--scene", huge], "Unknown scene \"AAAAAAAAAA" },
            { ["--data-dir", "/proc/self/" + huge], "SquashLine cannot use the data folder \"/proc/self/AAAAAAAAAA" },
        };
    }

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public void A_command_line_the_game_cannot_use_exits_2_with_one_plain_sentence(string[] args, string message)
    {
        var run = GameProcess.RunWithoutDisplay(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(string.Empty, run.Stdout);
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
        // Non-empty lines stand for sentences. With the pointer to --help taken out, one line has
        // to remain: two would mean a second complaint or a stack trace, none a silent failure.
        var sentences = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l != "Run with --help to see the options.")
            .ToList();
        Assert.True(sentences.Count == 1, run.ToString());
        // "`1" is how .NET writes a generic type's name, as in List`1, and "   at " begins a stack
        // frame. The raw text is searched because the trimmed lines above have lost their leading
        // spaces.
        foreach (var leak in new[] { "Exception", "System.", "`1", "   at " })
        {
            Assert.DoesNotContain(leak, run.Stderr, StringComparison.Ordinal);
        }

        // A value is cut where a message repeats it: a sentence stays readable whatever it was given.
        Assert.True(sentences[0].Length <= 400, sentences[0][..Math.Min(sentences[0].Length, 1000)]);
    }

    [LinuxFact]
    public void Without_HOME_the_data_folder_that_cannot_be_made_is_named_and_so_is_the_missing_HOME()
    {
        using var folder = new TempFolder("no-home");
        var file = folder.File("a-file");
        File.WriteAllText(file, "a file, not a folder");

        // XDG_DATA_HOME lies beneath a regular file, so making the folder fails whatever rights
        // the test has.
        var run = GameProcess.RunWithoutDisplay([], environment: new Dictionary<string, string>
        {
            ["HOME"] = string.Empty,
            ["XDG_DATA_HOME"] = Path.Combine(file, "data"),
            ["SQUASHLINE_DATA_DIR"] = string.Empty,
        });

        Assert.True(run.ExitCode == 2, run.ToString());
        // The game adds its own SquashLine folder to XDG_DATA_HOME, so the path named is
        // a-file/data/SquashLine. The reason after the colon is left open.
        Assert.Contains($"SquashLine cannot use the data folder \"{Path.Combine(file, "data", "SquashLine")}\" (HOME is not set): ", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("the usual data folder", run.Stderr, StringComparison.Ordinal);
    }
}
