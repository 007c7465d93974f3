using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// Two real games on one data folder. The first holds the folder for its whole run; a second one is told in one
/// sentence and exits 2 before it reads or writes anything there, so neither writes over the other's progress. A
/// game that quits, or is killed outright, lets the folder go for the next.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TwoGamesTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_second_game_on_the_same_data_folder_is_told_and_stops_and_the_first_keeps_all_its_progress()
    {
        using var data = new TempFolder();
        string[] match = ["--data-dir", data.Path, "--scene", "SampleScene", "--seed", "3", "--no-ads"];
        using (var first = LaunchedGame.StartWindowed(GameProcess.Game, match))
        {
            // The match's start counts the game and saves it by the end of that frame.
            Assert.True(first.WaitForLine("First frame drawn", Patience), "the first game never drew a frame:\n" + first.Output);
            Assert.True(WaitFor(() => GamesStored(data.Path) == 1), "the first game never saved its match:\n" + first.Output);

            var second = GameProcess.Run([.. match, "--frames", "600"], Patience);
            Assert.True(second.ExitCode == 2, second.ToString());
            var said = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"SquashLine is already running with the data folder \"{data.Path}\": close that game first, or start this one with another --data-dir DIR.", said);

            // The first plays on, saves as before, and quits as usual; only it ever started on the folder.
            Assert.False(first.HasExited, first.Output);
            Assert.True(first.Quit(Patience) == 0, first.Output);
            GameProcess.CheckErrors(first.Output, null, first.Output);
        }

        Assert.Equal(1, GamesStored(data.Path));
        Assert.Equal(1, CountOf(File.ReadAllText(Path.Combine(data.Path, "squashline.log")), "SquashLine starting"));
        Assert.Empty(Directory.GetFiles(data.Path, FileKeyValueStore.FileName + ".*.tmp"));

        // Once the first has quit, the next game takes the folder and carries on from its progress.
        var next = GameProcess.Run([.. match, "--frames", "3"], Patience);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal(2, GamesStored(data.Path));
    }

    [WindowFact]
    public void A_game_killed_outright_lets_the_next_one_take_the_folder()
    {
        using var data = new TempFolder();
        using (var first = LaunchedGame.StartWindowed(GameProcess.Game, ["--data-dir", data.Path, "--no-ads"]))
        {
            Assert.True(first.WaitForLine("First frame drawn", Patience), "the first game never drew a frame:\n" + first.Output);

            // Disposing a running game kills it (SIGKILL): no quit steps, no letting go of anything by itself.
        }

        Assert.True(File.Exists(Path.Combine(data.Path, DataFolderLock.FileName)));
        var next = GameProcess.Run(["--data-dir", data.Path, "--frames", "3"], Patience);
        Assert.True(next.ExitCode == 0, next.ToString());
    }

    private static int GamesStored(string folder)
    {
        var file = Path.Combine(folder, FileKeyValueStore.FileName);
        if (!File.Exists(file))
        {
            return 0;
        }

        using var copy = new TempFolder("store-copy");
        File.Copy(file, copy.File(FileKeyValueStore.FileName));
        return new FileKeyValueStore(copy.Path).GetInt("NumberOfGames");
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
