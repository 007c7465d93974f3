using SquashLine.Desktop.Capture;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// How the host writes the files it makes outside its data folder (screenshots: --screenshot-after's path, F12's and
/// the shared ones in the pictures folder) when someone else has put something where they go, before the write or
/// again and again during it: nothing but a regular file is ever written, opened or removed, nothing outside
/// changes, and no write waits on a FIFO.
/// </summary>
public sealed class HostilePictureFileTests
{
    private static readonly byte[] Picture = [137, 80, 78, 71, 13, 10, 26, 10, 1, 2, 3, 4];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static TheoryData<Obstacle, string> RefusedWithWords() => new()
    {
        { Obstacle.CharacterDevice, "it is a character device, not a regular file" },
        { Obstacle.Fifo, "it is a FIFO, not a regular file" },
        { Obstacle.Socket, "it is a socket, not a regular file" },
        { Obstacle.Folder, "it is a folder, not a file" },
        { Obstacle.LinkToOutside, "which the game does not write through" },
        { Obstacle.DanglingLink, "which the game does not write through" },
    };

    [LinuxTheory]
    [MemberData(nameof(RefusedWithWords))]
    public void Anything_but_a_regular_file_at_the_name_is_refused_and_left_as_it_is(Obstacle obstacle, string words)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = folder.File("shot.png");
        Obstacles.Plant(obstacle, target, outside.Path);
        var before = (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path));

        var problem = WithinPatience(() => PictureFile.Write(target, Picture));

        Assert.Equal(words, problem?[^words.Length..]);
        Assert.Equal(before, (Obstacles.Snapshot(folder.Path), Obstacles.Snapshot(outside.Path)));
    }

    [LinuxTheory]
    [InlineData(null)]
    [InlineData(Obstacle.HardLinkToOutside)]
    public void A_regular_file_or_a_second_name_of_one_is_replaced_by_a_new_file_and_the_other_name_keeps_its_bytes(Obstacle? obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = folder.File("shot.png");
        if (obstacle is { } hard)
        {
            Obstacles.Plant(hard, target, outside.Path);
        }
        else
        {
            File.WriteAllText(target, "an older shot");
        }

        Assert.Null(PictureFile.Write(target, Picture));

        Assert.Equal(Picture, File.ReadAllBytes(target));
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        if (obstacle is not null)
        {
            Assert.Equal(Obstacles.OutsideBytes, File.ReadAllBytes(Obstacles.OutsideFile(outside.Path)));
        }
    }

    [LinuxTheory]
    [MemberData(nameof(Obstacles.Refused), MemberType = typeof(Obstacles))]
    public void An_obstacle_planted_again_and_again_during_the_writes_is_never_written_through_nor_removed(Obstacle obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = folder.File("EM_Screenshot.png");
        Obstacles.OutsideFile(outside.Path);
        var outsideBefore = Obstacles.Snapshot(outside.Path);
        using var stop = new CancellationTokenSource();

        // The planter takes away whatever stands at the name (its own obstacle or the game's picture) and plants the
        // obstacle again. Once it is planted, the game may not remove it nor put its picture in its place: the name is
        // never found empty, and a picture found there (as in the moment a swap is being undone) is gone a moment later.
        var removedByTheGame = 0;
        var plants = 0;
        var planter = Task.Run(() =>
        {
            var planted = false;
            while (!stop.IsCancellationRequested)
            {
                var kind = FileEntries.KindOf(target);
                if (planted && kind == EntryKind.RegularFile)
                {
                    Thread.Sleep(5);
                    kind = FileEntries.KindOf(target);
                }

                if (planted && kind is EntryKind.Missing or EntryKind.RegularFile)
                {
                    Interlocked.Increment(ref removedByTheGame);
                }

                Remove(target, kind);
                try
                {
                    Obstacles.Plant(obstacle, target, outside.Path);
                    planted = true;
                    Interlocked.Increment(ref plants);
                }
                catch (Exception e) when (e is IOException or Xunit.Sdk.XunitException)
                {
                    planted = false;
                }
            }
        });

        // Writes until the obstacle has come back many times (planting a device or a FIFO takes a process of its own).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var n = 0; (n < 150 || Volatile.Read(ref plants) < 40) && clock.Elapsed < Patience; n++)
        {
            WithinPatience(() => PictureFile.Write(target, Picture));
        }

        stop.Cancel();
        planter.GetAwaiter().GetResult();

        Assert.True(plants > 20, $"the planter planted only {plants} times");
        Assert.Equal(0, removedByTheGame);
        Assert.Equal(outsideBefore, Obstacles.Snapshot(outside.Path));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), entry => entry.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [LinuxTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_games_own_folder_must_be_a_real_one_while_a_folder_the_player_names_may_be_a_link(bool ownFolder)
    {
        using var home = new TempFolder();
        using var outside = new TempFolder();
        var folder = home.File("SquashLine");
        Directory.CreateSymbolicLink(folder, outside.Path);
        var target = Path.Combine(folder, "EM_Screenshot.png");

        var problem = PictureFile.Write(target, Picture, ownFolder);

        if (ownFolder)
        {
            Assert.Equal($"its folder \"{folder}\" cannot hold it: it is a symbolic link (to \"{outside.Path}\"), which the game does not write through", problem);
            Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        }
        else
        {
            Assert.Null(problem);
            Assert.Equal(Picture, File.ReadAllBytes(Path.Combine(outside.Path, "EM_Screenshot.png")));
        }
    }

    [LinuxFact]
    public void The_games_own_folder_is_made_when_missing()
    {
        using var home = new TempFolder();
        var target = Path.Combine(home.Path, "Pictures", "SquashLine", "EM_Screenshot.png");

        Assert.Null(PictureFile.Write(target, Picture, ownFolder: true));

        Assert.Equal(EntryKind.Folder, FileEntries.KindOf(Path.GetDirectoryName(target)!));
        Assert.Equal(Picture, File.ReadAllBytes(target));
    }

    private static void Remove(string path, EntryKind kind)
    {
        try
        {
            if (kind == EntryKind.Folder)
            {
                Directory.Delete(path, recursive: true);
            }
            else if (kind != EntryKind.Missing)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game swapped something in meanwhile: the next turn takes it.
        }
    }

    private static T WithinPatience<T>(Func<T> step)
    {
        var task = Task.Run(step);
        Assert.True(task.Wait(Patience), $"the write did not finish within {Patience.TotalSeconds:F0} s: it hangs");
        return task.Result;
    }
}
