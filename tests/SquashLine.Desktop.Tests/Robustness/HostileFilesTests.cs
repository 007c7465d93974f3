/*
 * Plants obstacles in temp folders with Obstacles.Plant, runs the built game against them, and
 * compares snapshots from before and after the run. Tests keep the folder under attack, an outside
 * folder that links lead to, and the game's data folder apart, so the game's ordinary writes don't
 * disturb a comparison. The moment of planting decides the outcome: an unusable screenshot path is
 * refused with exit code 2 if the obstacle is there at the start, and ends the run in 1 if it
 * appears later. Failures of the shared screenshot and the cache leave the exit code at 0. Time
 * limits turn a hang, such as a read from a FIFO, into a failed test.
 */
using SquashLine.Desktop.Capture;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// The built game where someone has put devices, FIFOs, links and second names of other files at the paths it writes
/// and reads: --screenshot-after's path, the shared screenshot in the pictures folder (of a home the test made), and
/// the content cache. What stands there is never written through, opened or removed, nothing outside changes, and
/// the game neither hangs nor crashes: a path it cannot use is refused at the command line, one met later is said.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileFilesTests
{
    /// <summary>
    /// Applied separately to the wait for the first frame and to the wait for the exit, so one test
    /// can take up to twice this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>
    /// A null obstacle means nothing is planted and the name alone is at fault. The words are the
    /// end of the sentence, which leaves room before them for details that vary by run. The
    /// "nulldev" row shows which check wins: the name doesn't end in .png either, but the message
    /// is about the device.
    /// </summary>
    public static TheoryData<string, Obstacle?, string> RefusedPaths() => new()
    {
        { "nulldev", Obstacle.CharacterDevice, "it is a character device, not a regular file." },
        { "shot.png", Obstacle.CharacterDevice, "it is a character device, not a regular file." },
        { "shot.png", Obstacle.Fifo, "it is a FIFO, not a regular file." },
        { "shot.png", Obstacle.Socket, "it is a socket, not a regular file." },
        { "shot.png", Obstacle.LinkToOutside, "which the game does not write through." },
        { "shot.png", Obstacle.DanglingLink, "which the game does not write through." },
        { "shot.jpg", null, "the game saves screenshots as PNG only, so its name must end in .png." },
        { "shot", null, "the game saves screenshots as PNG only, so its name must end in .png." },
    };

    [WindowTheory]
    [MemberData(nameof(RefusedPaths))]
    public void A_screenshot_path_that_is_not_a_regular_png_file_or_a_new_one_is_refused_at_the_command_line_and_left_as_it_is(string name, Obstacle? obstacle, string words)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        using var data = new TempFolder();
        var target = folder.File(name);
        if (obstacle is { } planted)
        {
            Obstacles.Plant(planted, target, outside.Path);
        }

        // Taken after planting, so the obstacle is part of the state that has to survive. The
        // outside folder is included because a write through a link would show up only there.
        var before = (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path));

        var run = GameProcess.Run(["--data-dir", data.Path, "--screenshot-after", "0.2", target]);

        Assert.True(run.ExitCode == 2, run.ToString());
        var sentence = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            line => line != "Run with --help to see the options.");
        // Start and end are checked separately, and what stands between them is left open.
        Assert.StartsWith($"--screenshot-after PATH \"{target}\" cannot be written: ", sentence, StringComparison.Ordinal);
        Assert.EndsWith(words, sentence, StringComparison.Ordinal);
        Assert.Equal(before, (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path)));
    }

    [WindowFact]
    public void A_screenshot_path_that_is_a_second_name_of_another_file_gets_a_new_file_and_the_other_keeps_its_bytes()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        using var data = new TempFolder();
        var target = folder.File("shot.png");
        // Both names share one inode, so writing in place at the target would change the outside
        // file too. The run can succeed only by putting a new file at the name.
        Obstacles.Plant(Obstacle.HardLinkToOutside, target, outside.Path);

        var run = GameProcess.Run(["--data-dir", data.Path, "--screenshot-after", "0.2", target]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Obstacles.OutsideBytes, File.ReadAllBytes(Obstacles.OutsideFile(outside.Path)));
        // A blank or nearly uniform picture would also be a valid PNG, so the number of colours is
        // what shows that something was drawn.
        Assert.True(PngImage.Load(target).DistinctColours() > 10, "the screenshot shows the menu");
    }

    [WindowTheory]
    [InlineData(Obstacle.CharacterDevice)]
    [InlineData(Obstacle.Fifo)]
    [InlineData(Obstacle.LinkToOutside)]
    public void Something_put_at_the_screenshot_path_during_the_run_is_left_as_it_is_and_the_run_ends_in_1(Obstacle obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        using var data = new TempFolder();
        var target = folder.File("shot.png");
        // The returned path isn't needed here. The call comes before the snapshot, so whatever it
        // leaves outside belongs to the state compared.
        Obstacles.OutsideFile(outside.Path);
        using var game = LaunchedGame.StartWindowed(GameProcess.Game, ["--data-dir", data.Path, "--screenshot-after", "2", target]);
        // The order matters: the target must be free at launch or the command line would be
        // refused with 2. The first frame shows that this check is past, and the obstacle then has
        // to be in place before the screenshot at 2 seconds.
        Assert.True(game.WaitForLine("First frame drawn", Patience), "the game never drew a frame:\n" + game.Output);
        Obstacles.Plant(obstacle, target, outside.Path);
        var before = (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path));

        var exit = game.WaitForExit(Patience);

        // 1 rather than 2 tells a write that failed during the run from a command line that was
        // refused.
        Assert.True(exit == 1, $"exit {exit}:\n{game.Output}");
        GameProcess.CheckErrors(game.Output, [$"Screenshot not saved at {target}: "], game.Output);
        Assert.Equal(before, (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path)));
    }

    /// <summary>
    /// Kept apart from Obstacle because two cases are not a single thing planted once at the file's
    /// name: one replaces the parent folder, the other is repeated by a background task during the
    /// run.
    /// </summary>
    public enum SharedShotObstacle
    {
        /// <summary>The pictures folder's SquashLine folder is a link to a folder outside.</summary>
        LinkedFolder,

        /// <summary>EM_Screenshot.png is a link to a file outside, planted again and again while the tour runs.</summary>
        LinkPlantedAgainAndAgain,

        /// <summary>EM_Screenshot.png is a second name of a file outside.</summary>
        HardLink,

        /// <summary>EM_Screenshot.png is a character device.</summary>
        CharacterDevice,

        /// <summary>EM_Screenshot.png is a FIFO.</summary>
        Fifo,
    }

    [WindowTheory]
    [InlineData(SharedShotObstacle.LinkedFolder)]
    [InlineData(SharedShotObstacle.LinkPlantedAgainAndAgain)]
    [InlineData(SharedShotObstacle.HardLink)]
    [InlineData(SharedShotObstacle.CharacterDevice)]
    [InlineData(SharedShotObstacle.Fifo)]
    public void The_shared_screenshot_is_never_written_outside_the_pictures_folder_nor_over_what_someone_put_there(SharedShotObstacle obstacle)
    {
        using var home = new TempFolder();
        using var outside = new TempFolder();
        using var data = new TempFolder();
        var folder = Path.Combine(home.Path, "Pictures", "SquashLine");
        var shared = Path.Combine(folder, "EM_Screenshot.png");
        // For LinkedFolder only Pictures is made, because the link itself has to take the name
        // SquashLine and cannot be created where a folder already stands.
        Directory.CreateDirectory(obstacle == SharedShotObstacle.LinkedFolder ? Path.GetDirectoryName(folder)! : folder);
        Obstacles.OutsideFile(outside.Path);
        switch (obstacle)
        {
            case SharedShotObstacle.LinkedFolder:
                Directory.CreateSymbolicLink(folder, outside.Path);
                break;
            case SharedShotObstacle.HardLink:
                Obstacles.Plant(Obstacle.HardLinkToOutside, shared, outside.Path);
                break;
            case SharedShotObstacle.CharacterDevice:
                Obstacles.Plant(Obstacle.CharacterDevice, shared, outside.Path);
                break;
            case SharedShotObstacle.Fifo:
                Obstacles.Plant(Obstacle.Fifo, shared, outside.Path);
                break;
            // LinkPlantedAgainAndAgain has nothing prepared here; the planter task below makes its
            // link.
            default:
                break;
        }

        var outsideBefore = Obstacles.Snapshot(outside.Path);
        // Compared only for the obstacles that stay put. In the repeated case it is taken before
        // the planter starts and isn't used.
        var sharedBefore = Obstacles.Look(shared);
        using var stop = new CancellationTokenSource();
        // The other cases get a completed task, so the code that stops and awaits the planter is
        // the same for all.
        var planter = obstacle != SharedShotObstacle.LinkPlantedAgainAndAgain ? Task.CompletedTask : Task.Run(() =>
        {
            // As "ln -sf" in a loop: whatever stands there is taken away and the link made again at once, so the
            // link stands there nearly all the time and the name is empty only for a moment.
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    // Delete removes the link itself, not the file it leads to, and doesn't throw
                    // when the name is already free. If the game's picture lands between this and
                    // the planting, the planting fails and the next turn deletes the picture.
                    File.Delete(shared);
                    Obstacles.Plant(Obstacle.LinkToOutside, shared, outside.Path);
                }
                catch (IOException)
                {
                    // The game's picture came in between: the next turn takes it.
                }

                Thread.Sleep(1);
            }
        });

        // This second picture goes to an ordinary path in the data folder. It ends the run at 9
        // seconds and can be saved whatever happens to the shared one, which is why exit code 0 is
        // expected in all cases.
        var shot = data.File("tour.png");
        GameRun run;
        // HOME leads the game to the prepared Pictures folder, and XDG_CONFIG_HOME keeps it from
        // reading the folder list of whoever runs the tests.
        using (var game = LaunchedGame.StartWindowed(
            GameProcess.Game,
            ["--data-dir", data.Path, "--scene", SceneCatalog.ServicesTourName, "--seed", "3", "--screenshot-after", "9", shot],
            new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = Path.Combine(home.Path, ".config") }))
        {
            run = game.RunToEnd(TimeSpan.FromSeconds(60));
        }

        // Stopped only after the game has ended, so the link keeps coming back for the whole run.
        // GetResult rethrows anything but the IOException the loop expects, so a broken planter
        // fails the test.
        stop.Cancel();
        planter.GetAwaiter().GetResult();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(outsideBefore, Obstacles.Snapshot(outside.Path));
        var notSaved = $"Screenshot not saved at {shared}: ";
        // Passes when there are no error lines, as after a successful save, but an error of
        // another kind fails any of the cases.
        Assert.All(GameProcess.ErrorLines(run.Stderr), line => Assert.StartsWith(notSaved, line, StringComparison.Ordinal));
        switch (obstacle)
        {
            // A second name is still a regular file, so the game replaces it with its own picture
            // and shares that. The outside snapshot above has already shown that the other name
            // kept its content.
            case SharedShotObstacle.HardLink:
                Assert.Contains("Shared to the clipboard: " + shared, run.Output, StringComparison.Ordinal);
                Assert.True(PngImage.Load(shared).DistinctColours() > 100, "the shared screenshot shows the menu");
                break;
            // Whether the picture is saved depends on whether a write meets the link or the short
            // gap between two plantings. Both are allowed, so only the checks above apply.
            case SharedShotObstacle.LinkPlantedAgainAndAgain:
                break;
            // LinkedFolder, CharacterDevice and Fifo: the save must be reported as failed, nothing
            // may be shared, and the obstacle must look as it did before the run.
            default:
                Assert.Contains(notSaved, run.Stderr, StringComparison.Ordinal);
                Assert.DoesNotContain("Shared to the clipboard", run.Output, StringComparison.Ordinal);
                Assert.Equal(sharedBefore, Obstacles.Look(shared));
                break;
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_FIFO_as_the_desktops_folder_list_does_not_hold_the_start_and_screenshots_go_to_the_usual_pictures_folder(bool throughALink)
    {
        using var home = new TempFolder();
        using var outside = new TempFolder();
        using var data = new TempFolder();
        var list = Path.Combine(home.Path, ".config", "user-dirs.dirs");
        Directory.CreateDirectory(Path.GetDirectoryName(list)!);
        Directory.CreateDirectory(Path.Combine(home.Path, "Pictures"));
        // With the link, the entry at the list's own path is not a FIFO; only what it leads to is.
        // A check that looked no further than the link would let the read go ahead and hang.
        if (throughALink)
        {
            Obstacles.Plant(Obstacle.Fifo, outside.File("user-dirs.dirs"), outside.Path);
            File.CreateSymbolicLink(list, outside.File("user-dirs.dirs"));
        }
        else
        {
            Obstacles.Plant(Obstacle.Fifo, list, outside.Path);
        }

        // .NET reads the list to find the pictures folder; a FIFO opened for reading waits for a writer for ever.
        var run = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", SceneCatalog.ServicesTourName, "--seed", "3", "--screenshot-after", "9", data.File("tour.png")],
            TimeSpan.FromSeconds(40),
            new Dictionary<string, string> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = Path.Combine(home.Path, ".config") });

        Assert.True(run.ExitCode == 0, run.ToString());
        // The message names the list's own path in both cases, even when the FIFO stands at the
        // far end of the link.
        Assert.Contains($"The desktop's folder list \"{list}\" was not read: it is a FIFO, not a regular file.", run.Output, StringComparison.Ordinal);
        Assert.Contains("Shared to the clipboard: " + Path.Combine(home.Path, "Pictures", "SquashLine", "EM_Screenshot.png"), run.Output, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData(Obstacle.Fifo)]
    [InlineData(Obstacle.CharacterDevice)]
    [InlineData(Obstacle.LinkToOutside)]
    public void Something_put_in_the_content_cache_in_place_of_a_piece_is_never_opened_and_the_piece_is_made_again(Obstacle obstacle)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        // An ordinary run first, to fill the cache. Without it there would be no piece to replace.
        var first = GameProcess.Run(["--data-dir", data.Path, "--frames", "3"]);
        Assert.True(first.ExitCode == 0, first.ToString());
        // Sorting makes the choice independent of the order the file system lists entries in.
        // First throws on an empty list, so a cache without textures fails the test here.
        var piece = Directory.GetFiles(data.File("cache"), "texture-*.bin", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        // The name has to be free before something else can be planted at it.
        File.Delete(piece);
        Obstacles.Plant(obstacle, piece, outside.Path);
        var outsideBefore = Obstacles.Snapshot(outside.Path);

        // A FIFO opened for reading waits for a writer for ever: the run is killed, and fails, if it does.
        var run = GameProcess.Run(["--data-dir", data.Path, "--frames", "3"], TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one piece was replaced, so a higher count would mean that intact pieces were
        // rejected as well.
        Assert.Contains("1 damaged files made again", run.Output, StringComparison.Ordinal);
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(piece));
        // In the link case this shows that the new piece took the link's place and was not written
        // through it to the outside file.
        Assert.Equal(outsideBefore, Obstacles.Snapshot(outside.Path));
    }
}
