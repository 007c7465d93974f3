/*
 * Checks the lock on the data folder, both between real processes and within one. The process test
 * starts a separate store writer through Start and follows its output with WriterProcess, whose
 * handler collects lines on another thread while the test polls them. The remaining tests call
 * DataFolderLock.TryTake directly, once against a lock already held and once against foreign
 * things placed under the lock's name. Every wait that could hang is bounded by Patience.
 */
using System.Diagnostics;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Tests.Robustness;

/// <summary>
/// The data folder's lock: one process at a time holds it, a second is told, and the system lets it go when the
/// holder ends in any way (killed included). Whatever stands under its name is never opened through a link or
/// written, only moved aside.
/// </summary>
public sealed class DataFolderLockTests
{
    /// <summary>
    /// The longest wait for a line of output, for the second writer's exit and for taking the lock.
    /// It only matters when something is stuck, so a passing run does not take this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    [Fact]
    public void One_process_at_a_time_holds_the_folder_and_a_killed_holder_lets_it_go()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "SquashLine.StoreWriter.dll");
        using var folder = new TempFolder();
        int flushed;
        using (var first = Start(writer, folder.Path))
        {
            // Waits until the first writer has saved several states, which shows it holds the
            // folder and gives the later comparison something to check.
            Assert.True(first.WaitForLine("flushed 20"), first.Output);

            using (var second = Start(writer, folder.Path))
            {
                Assert.True(second.Process.WaitForExit(Patience), "the second writer did not stop");
                Assert.Equal(3, second.Process.ExitCode);
                // The wait with a time limit can return before the redirected output has been
                // fully handled. The one without a limit also waits for the output to end, so
                // "held" is complete when it is read.
                second.Process.WaitForExit();
                Assert.Equal("held", second.Output.Trim());
            }

            Assert.False(first.Process.HasExited);
            first.Process.Kill();
            // Has to come before LastFlushed is read, so that the last lines the killed writer
            // printed are counted.
            first.Process.WaitForExit();
            flushed = first.LastFlushed;
        }

        // The killed writer's last flushed state is all there; the next writer takes the folder and goes on from it.
        using (var third = Start(writer, folder.Path))
        {
            Assert.True(third.WaitForLine("opened "), third.Output);
            var opened = int.Parse(third.Output.Split('\n')[0]["opened ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // The store may be ahead of the last line read, because the writer can be killed after
            // a flush but before it reports it. It must not be behind.
            Assert.True(opened >= flushed, $"the store holds state {opened}, the killed writer had flushed {flushed}");
            third.Process.Kill();
            third.Process.WaitForExit();
        }
    }

    /// <summary>
    /// The lock also excludes a second hold within the same process. Disposing the first frees it.
    /// </summary>
    [Fact]
    public void A_second_hold_is_refused_until_the_first_lets_go()
    {
        using var folder = new TempFolder();
        using (var held = DataFolderLock.TryTake(folder.Path, out var first, out _))
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, first);
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryTake(folder.Path, out var second, out _));
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, second);
        }

        using var again = DataFolderLock.TryTake(folder.Path, out var third, out _);
        Assert.Equal(DataFolderLock.Outcome.Taken, third);
        // The lock's own file from the first hold is taken again as it is: no second entry and no
        // copy set aside appears.
        Assert.Equal([folder.File(DataFolderLock.FileName)], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Even an empty regular file counts as foreign and is moved aside. The link points to a file
    /// in another folder, which shows whether the lock ever wrote through it.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("empty")]
    public void Anything_else_under_the_locks_name_is_moved_aside_unopened_and_the_lock_is_taken(string obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var path = folder.File(DataFolderLock.FileName);
        var target = outside.File("elsewhere");
        File.WriteAllText(target, "not the game's");
        switch (obstacle)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link":
                File.CreateSymbolicLink(path, target);
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }

        // Opening the FIFO would block, so the call runs under a time limit and a hang becomes a
        // failed test.
        using var held = WithinPatience(() => DataFolderLock.TryTake(folder.Path, out _, out _));

        Assert.NotNull(held);
        Assert.Equal(FileChecks.Entry.File, FileChecks.Look(path));
        // Looks for entries of any kind, since what was moved aside may be a folder, a FIFO or a
        // link.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, DataFolderLock.FileName + ".corrupt-*"));
        Assert.Equal("not the game's", File.ReadAllText(target));
        // Nothing may have been created beside the link's target either.
        Assert.Single(Directory.GetFileSystemEntries(outside.Path));
    }

    /// <summary>Runs a step that must not hang (a FIFO opened for reading blocks until a writer comes).</summary>
    private static T WithinPatience<T>(Func<T> step)
    {
        // Runs on another thread because a blocked open cannot be interrupted from here; on a
        // timeout the test fails and that thread is left waiting.
        var task = Task.Run(step);
        Assert.True(task.Wait(Patience), "taking the lock hangs");
        return task.Result;
    }

    private static WriterProcess Start(string writer, string folder)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("--lock");
        return new WriterProcess(Process.Start(start)!);
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the executable of the
    /// current process, and last "dotnet" from the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : Environment.ProcessPath ?? "dotnet";
    }

    /// <summary>A running store writer: its standard output as it comes, and the last state it flushed.</summary>
    private sealed class WriterProcess : IDisposable
    {
        /// <summary>
        /// Appended to by the output handler and read by the test's thread, so both sides lock on
        /// it.
        /// </summary>
        private readonly System.Text.StringBuilder _output = new();
        private int _lastFlushed;

        public WriterProcess(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the output, not an empty line.
                if (e.Data is null)
                {
                    return;
                }

                lock (_output)
                {
                    _output.Append(e.Data).Append('\n');
                }

                if (e.Data.StartsWith("flushed ", StringComparison.Ordinal))
                {
                    // Skips the 8 characters of "flushed ", so "flushed 20" stores 20. The
                    // volatile write lets the test's thread see it without the lock.
                    Volatile.Write(ref _lastFlushed, int.Parse(e.Data.AsSpan(8), System.Globalization.CultureInfo.InvariantCulture));
                }
            };
            // Reading begins only after the handler is attached, so the first lines are not
            // missed.
            process.BeginOutputReadLine();
        }

        public Process Process { get; }

        public int LastFlushed => Volatile.Read(ref _lastFlushed);

        public string Output
        {
            get
            {
                lock (_output)
                {
                    return _output.ToString();
                }
            }
        }

        /// <summary>
        /// Looks for the text anywhere in the output, checking every 20 ms until it appears, the
        /// process ends or Patience runs out.
        /// </summary>
        public bool WaitForLine(string text)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Patience && !Process.HasExited)
            {
                if (Output.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }

                Thread.Sleep(20);
            }

            // One last look, for a line that arrived between the previous check and the end of the
            // loop.
            return Output.Contains(text, StringComparison.Ordinal);
        }

        /// <summary>
        /// Kills a writer that is still running, so that a failed assertion leaves no process
        /// holding the temporary folder.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill();
                Process.WaitForExit();
            }

            Process.Dispose();
        }
    }
}
