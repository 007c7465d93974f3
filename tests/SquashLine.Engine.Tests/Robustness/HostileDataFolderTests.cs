/*
 * Plants one obstacle in a temporary data folder, runs the store or the log against it, then
 * compares a second, outside folder with a snapshot taken earlier. Plant makes the obstacle,
 * KindOf says how it must look once it has been moved, and WithinPatience puts a time limit on the
 * steps that first meet it. The outside snapshot has to be taken after planting, because planting
 * a link can itself write the target file there. One obstacle is made by running the mkfifo
 * command, so the machine must have it.
 */
using System.Diagnostics;
using System.Text;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Robustness;

/// <summary>
/// What the store and the log meet in a data folder that is not as they left it: folders, FIFOs and symbolic
/// links under their names. The game never hangs on them, never reads or writes through a link (nothing
/// outside the folder changes), sets the store's obstacles aside with one line, and keeps saving.
/// </summary>
public sealed class HostileDataFolderTests
{
    /// <summary>
    /// A new member needs its own case in Plant and in KindOf, since the catch-all arm of both
    /// treats it as a link, and it must be added to Obstacles() by hand.
    /// </summary>
    public enum Obstacle
    {
        Folder,
        Fifo,
        LinkToOutside,
        DanglingLink,
    }

    // This process's temporary file (its name holds the process id), and the one name all processes shared before.
    private const string TemporaryName = "this process's temporary file";
    private const string SharedTemporaryName = FileKeyValueStore.FileName + ".tmp";

    /// <summary>
    /// An upper limit only: a step that finishes sooner returns at once, so a generous value costs
    /// time just when something hangs.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static TheoryData<Obstacle> Obstacles() => [Obstacle.Folder, Obstacle.Fifo, Obstacle.LinkToOutside, Obstacle.DanglingLink];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_named_like_the_store_file_is_set_aside_with_one_line_and_the_game_starts_and_saves(Obstacle obstacle)
    {
        // The store starts with nothing but the obstacle under its file name, so there is no
        // backup to load and defaults are the expected outcome.
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var outsideFile = Plant(obstacle, folder.File(FileKeyValueStore.FileName), outside);
        var outsideBefore = Snapshot(outside.Path);

        var host = WithinPatience(() => new HeadlessHost(dataFolder: folder.Path));
        using (host)
        {
            host.ExpectErrors(FileKeyValueStore.FileName + "\" could not be used");
            var store = (FileKeyValueStore)host.Engine.Store;
            Assert.Equal(StoreLoadOutcome.StartedFromDefaults, store.LoadOutcome);
            // With a link to outside, the target is a good store file whose TotalCoins is 125 (the
            // byte order mark test reads that value), so 0 here shows that loading did not follow
            // the link.
            Assert.Equal(0f, store.GetFloat("TotalCoins"));
            var line = Assert.Single(host.Log.Lines);
            Assert.Contains(FileKeyValueStore.FileName + ".corrupt-", line.Message, StringComparison.Ordinal);

            // The obstacle itself was moved aside, as what it was (a link stays a link and is not followed).
            var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, FileKeyValueStore.FileName + ".corrupt-*"));
            Assert.Equal(KindOf(obstacle), FileChecks.Look(aside));

            // Flush is not called here: the value must reach the disk through the host, which is
            // why the file is read back only after the host has been disposed.
            store.SetInt("NumberOfGames", 4);
            host.Tick();
            Assert.Null(store.WriteProblem);
        }

        Assert.Equal(FileChecks.Entry.File, FileChecks.Look(folder.File(FileKeyValueStore.FileName)));
        Assert.Equal(4, new FileKeyValueStore(folder.Path).GetInt("NumberOfGames"));
        Assert.Equal(outsideBefore, Snapshot(outside.Path));
        if (outsideFile is not null)
        {
            Assert.Equal(DamagedStoreFileTests.GoodFileBytes(), File.ReadAllBytes(outsideFile));
        }
    }

    [Theory]
    [InlineData(FileKeyValueStore.BackupFileName, Obstacle.Folder)]
    [InlineData(FileKeyValueStore.BackupFileName, Obstacle.Fifo)]
    [InlineData(FileKeyValueStore.BackupFileName, Obstacle.LinkToOutside)]
    [InlineData(TemporaryName, Obstacle.Folder)]
    [InlineData(TemporaryName, Obstacle.Fifo)]
    [InlineData(TemporaryName, Obstacle.LinkToOutside)]
    [InlineData(TemporaryName, Obstacle.DanglingLink)]
    [InlineData(SharedTemporaryName, Obstacle.Fifo)]
    [InlineData(SharedTemporaryName, Obstacle.LinkToOutside)]
    public void An_obstacle_at_the_backup_or_temporary_name_does_not_stop_saving_nor_lead_it_outside(string name, Obstacle obstacle)
    {
        // Attribute arguments must be compile-time constants, so the cases carry a marker text,
        // swapped here for the name that holds the process id.
        name = name == TemporaryName ? FileKeyValueStore.TemporaryFileName : name;
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        // One state is saved before the obstacle goes in, so the store file itself is good and
        // only the side name is blocked. Plant needs that name to be free: mkfifo and the creation
        // of a symbolic link both fail on a name that exists.
        var first = new FileKeyValueStore(folder.Path);
        first.SetInt("NumberOfGames", 1);
        first.Flush();
        Plant(obstacle, folder.File(name), outside);
        var outsideBefore = Snapshot(outside.Path);
        var log = new CapturedLog();
        var debug = new DebugLog();
        debug.AddSink(log);

        WithinPatience(() =>
        {
            var store = new FileKeyValueStore(folder.Path, debug);
            // Two saves make the backup checkable: with 1 on disk, saving 2 and then 3 must leave
            // 3 in the store and the state before it, 2, in the backup.
            for (var n = 2; n <= 3; n++)
            {
                store.SetInt("NumberOfGames", n);
                store.Flush();
                Assert.True(store.WriteProblem is null, $"save {n} failed: {store.WriteProblem}; log: {string.Join(" / ", log.Lines.Select(l => l.Message))}");
            }

            return store;
        });

        Assert.Equal(3, new FileKeyValueStore(folder.Path).GetInt("NumberOfGames"));
        Assert.Equal(FileChecks.Entry.File, FileChecks.Look(folder.File(FileKeyValueStore.BackupFileName)));
        using var copy = Copy(folder.File(FileKeyValueStore.BackupFileName));
        Assert.Equal(2, new FileKeyValueStore(copy.Path).GetInt("NumberOfGames"));
        Assert.Equal(outsideBefore, Snapshot(outside.Path));
        // Only errors are ruled out; lines of other levels about the obstacle are allowed.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_store_file_that_starts_with_a_byte_order_mark_is_read_whole()
    {
        using var folder = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark. The load must count as a normal
        // one, with the real values and an empty log, not as a damaged file replaced by defaults.
        File.WriteAllBytes(folder.File(FileKeyValueStore.FileName), [0xEF, 0xBB, 0xBF, .. DamagedStoreFileTests.GoodFileBytes()]);

        using var host = new HeadlessHost(dataFolder: folder.Path);
        var store = (FileKeyValueStore)host.Engine.Store;

        Assert.Equal(StoreLoadOutcome.Loaded, store.LoadOutcome);
        Assert.Equal("Ana", store.GetString("PlayerName"));
        Assert.Equal(125f, store.GetFloat("TotalCoins"));
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_log_writes_only_into_a_regular_file_of_its_own_and_never_through_a_link(Obstacle obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var path = folder.File("squashline.log");
        Plant(obstacle, path, outside);
        var outsideBefore = Snapshot(outside.Path);

        using (var log = WithinPatience(() => new FileLog(path)))
        {
            log.Write(LogLevel.Info, "a line of this run");
            // A folder is the one case where the log may fail to write: Write must still return
            // normally, and Problem names the file and the reason. A FIFO or a link must give way
            // to a regular file, so Problem stays null.
            if (obstacle == Obstacle.Folder)
            {
                Assert.Contains("squashline.log", log.Problem, StringComparison.Ordinal);
                Assert.Contains("a folder stands there", log.Problem, StringComparison.Ordinal);
            }
            else
            {
                Assert.Null(log.Problem);
            }
        }

        Assert.Equal(outsideBefore, Snapshot(outside.Path));
        if (obstacle != Obstacle.Folder)
        {
            Assert.Equal(FileChecks.Entry.File, FileChecks.Look(path));
            Assert.Contains("a line of this run", File.ReadAllText(path), StringComparison.Ordinal);
        }
    }

    /// <summary>Puts the obstacle at <paramref name="path"/>; for a link to outside, returns the outside file it points at (a good store file).</summary>
    private static string? Plant(Obstacle obstacle, string path, TempFolder outside)
    {
        switch (obstacle)
        {
            case Obstacle.Folder:
                Directory.CreateDirectory(path);
                // A file inside makes the folder non-empty, so a plain, non-recursive delete could
                // not clear it away.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return null;
            case Obstacle.Fifo:
                // .NET has no call that creates a FIFO, hence the command. Checking its exit code
                // makes a failed setup show up here and not as a puzzling result later.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return null;
            case Obstacle.LinkToOutside:
                var target = outside.File("elsewhere.json");
                // The target is a valid store file, so a store that followed the link would load
                // believable values and be caught by the checks on them.
                File.WriteAllBytes(target, DamagedStoreFileTests.GoodFileBytes());
                File.CreateSymbolicLink(path, target);
                return target;
            default:
                // Nothing exists at the target. A write through the link would create
                // not-there.json, which would then show up in the outside snapshot.
                File.CreateSymbolicLink(path, outside.File("not-there.json"));
                return null;
        }
    }

    /// <summary>
    /// Both kinds of link map to Link, so the look at the moved entry must describe the link and
    /// not what it points at; a followed LinkToOutside would show as a File.
    /// </summary>
    private static FileChecks.Entry KindOf(Obstacle obstacle) => obstacle switch
    {
        Obstacle.Folder => FileChecks.Entry.Folder,
        Obstacle.Fifo => FileChecks.Entry.EmptyOrSpecial,
        _ => FileChecks.Entry.Link,
    };

    /// <summary>Every file under a folder with its bytes, to show that nothing there changed.</summary>
    private static string Snapshot(string folder)
    {
        // Entries are sorted because the file system promises no order. A folder, or a link whose
        // target is missing, fails File.Exists and is noted as "-", so its appearance or removal
        // still changes the text.
        var text = new StringBuilder();
        foreach (var file in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            text.Append(file).Append('=').Append(File.Exists(file) ? Convert.ToHexString(File.ReadAllBytes(file)) : "-").Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Puts the file under the store's name in a folder of its own, so a store opened there can
    /// read only that file and has no neighbour to fall back on. The caller disposes the folder.
    /// </summary>
    private static TempFolder Copy(string file)
    {
        var folder = new TempFolder("store-copy");
        File.Copy(file, folder.File(FileKeyValueStore.FileName));
        return folder;
    }

    /// <summary>Runs a step that must not hang (a FIFO opened for reading blocks until a writer comes).</summary>
    private static T WithinPatience<T>(Func<T> step)
    {
        // The step runs on another thread, so a blocked open cannot block the test. On a timeout
        // the task is not cancelled, it is left behind. An exception in the step, a failed
        // assertion included, comes out of Wait wrapped in an AggregateException.
        var task = Task.Run(step);
        Assert.True(task.Wait(Patience), $"the step did not finish within {Patience.TotalSeconds:F0} s: it hangs");
        return task.Result;
    }
}
