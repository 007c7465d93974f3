/*
 * Runs a series of rounds over one data folder that they all share, so each writer starts from
 * what the last kill left behind. In a round, RunAndKill starts the writer, kills it after a delay
 * and returns the last counter it printed as flushed. The test then opens the folder in its own
 * process and compares the counter found there with that number and with the round before.
 * AssertWholeState ties the four keys to one counter, for the store and for its backup.
 */
using System.Diagnostics;
using System.Globalization;
using SquashLine.Engine.App;
using SquashLine.Engine.Random;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Tests.Robustness;

/// <summary>
/// A child process (SquashLine.StoreWriter, copied beside the tests) writes state after state, each one the
/// counter N in every key at once followed by a flush, and is killed at random moments. Every load afterwards
/// must find one whole state, never an older one than a flush already reported, never a mix or a broken file.
/// </summary>
public sealed class StoreKillTests
{
    private const int Kills = 25;
    /// <summary>
    /// A fixed seed repeats the same delays on each run, but where in a write a kill lands still
    /// depends on the machine's timing.
    /// </summary>
    private const int Seed = 20261223;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_state_no_older_than_its_last_flush()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "SquashLine.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"The store writer should be copied beside the tests: {writer}");
        using var folder = new TempFolder();
        var random = new RandomSource(Seed);
        var previous = 0;
        var killsMidWrite = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var flushed = RunAndKill(writer, folder.Path, random.Range(20, 201));
            // A temporary file left behind shows that the kill landed inside a write. It is looked
            // for before this process opens the store, while the folder is still as the writer
            // left it.
            if (Directory.GetFiles(folder.Path, FileKeyValueStore.FileName + ".*.tmp").Length > 0)
            {
                killsMidWrite++;
            }

            var sink = new CapturedLog();
            var log = new DebugLog();
            log.AddSink(sink);
            var store = new FileKeyValueStore(folder.Path, log);
            var n = AssertWholeState(store, $"after kill {kill}");
            // Fresh is accepted only with counter 0, for a writer killed before its first save was
            // complete. A store that fell back to defaults after damage would also read 0, but its
            // outcome fails here.
            Assert.True(store.LoadOutcome is StoreLoadOutcome.Loaded || (n == 0 && store.LoadOutcome is StoreLoadOutcome.Fresh), $"kill {kill}: {store.LoadOutcome}");
            Assert.Empty(sink.Lines);
            // The two numbers need not be equal: the writer can die after saving a state but
            // before its report arrives, so 42 on disk with 41 reported is fine, while 40 would be
            // a lost flush.
            Assert.True(n >= flushed, $"kill {kill}: the store holds state {n} but the writer had flushed state {flushed}");
            Assert.True(n >= previous, $"kill {kill}: the counter went back from {previous} to {n}");

            // No backup may exist yet after an early kill. When there is one, it is opened alone
            // in another folder, so that the good store file cannot hide a broken backup.
            if (File.Exists(folder.File(FileKeyValueStore.BackupFileName)))
            {
                var backup = AssertWholeState(OpenCopyOf(folder.File(FileKeyValueStore.BackupFileName)), $"backup after kill {kill}");
                Assert.True(backup <= n, $"kill {kill}: the backup holds state {backup}, newer than the store's {n}");
            }

            previous = n;
        }

        // Guards against a hollow pass: the writers must on average have got past more than one
        // state per round.
        Assert.True(previous > Kills, $"the writers got only to state {previous}");
        Assert.True(killsMidWrite > 0, "no kill landed while a write was under way, so the test proved nothing");
    }

    /// <summary>Starts the writer, waits for it to open the store, lets it write for a while, kills it; returns the last state it reported flushed.</summary>
    private static int RunAndKill(string writer, string folder, int milliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);

        var lastFlushed = 0;
        using var opened = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null)
            {
                return;
            }

            if (e.Data.StartsWith("opened ", StringComparison.Ordinal))
            {
                opened.Set();
            }
            else if (e.Data.StartsWith("flushed ", StringComparison.Ordinal))
            {
                // The number starts after the 8 characters of "flushed ", so "flushed 17" gives
                // 17. This handler runs on another thread than the reader of the result, hence the
                // volatile write.
                Volatile.Write(ref lastFlushed, int.Parse(e.Data.AsSpan(8), CultureInfo.InvariantCulture));
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(opened.Wait(StartTimeout), "the store writer did not start");
            // The delay counts from the writer's "opened" line, so slow process start-up does not
            // eat into the time it has for writing.
            Thread.Sleep(milliseconds);
            Assert.False(process.HasExited, "the store writer stopped on its own");
        }
        finally
        {
            // Runs after a failed assertion too, so no writer stays behind and goes on changing
            // the folder. WaitForExit without a time limit also waits until the redirected output
            // has been read to its end, so the last reports have arrived before they are used
            // below.
            process.Kill();
            process.WaitForExit();
        }

        lock (errors)
        {
            Assert.Empty(errors);
        }

        return Volatile.Read(ref lastFlushed);
    }

    /// <summary>Checks that every key holds the same state and returns it.</summary>
    private static int AssertWholeState(FileKeyValueStore store, string when)
    {
        // State 0 is the store before any save: the numbers read 0 and both texts are empty.
        var n = store.GetInt("Counter");
        var text = n.ToString(CultureInfo.InvariantCulture);
        Assert.True(n >= 0, when);
        Assert.Equal((float)n, store.GetFloat("CounterFloat"));
        Assert.Equal(n == 0 ? string.Empty : text, store.GetString("CounterText"));
        var padding = store.GetString("Padding");
        if (n == 0)
        {
            Assert.Equal(string.Empty, padding);
        }
        else
        {
            // The padding must be the counter and a semicolon, repeated. For 12 the unit is "12;":
            // "12;12;12;" has length 9, so 3 units are expected and 3 found. A mix such as
            // "12;11;12;" has the same length but only 2 matches, and fails.
            var unit = text + ";";
            Assert.True(padding.Length > 0 && padding.Length % unit.Length == 0, $"{when}: padding of length {padding.Length}");
            Assert.Equal(padding.Length / unit.Length, CountOf(padding, unit));
        }

        return n;
    }

    /// <summary>
    /// The copy's folder is deleted when this returns, so the store is good only for reading the
    /// values it took in on opening.
    /// </summary>
    private static FileKeyValueStore OpenCopyOf(string file)
    {
        using var copy = new TempFolder();
        File.Copy(file, copy.File(FileKeyValueStore.FileName));
        return new FileKeyValueStore(copy.Path);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        // The search goes on after the end of each match, so matches do not overlap. The part must
        // not be empty, or the position would not advance.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>The dotnet host that runs these tests (the SDK names it for child processes), else the one on the path.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var self = Environment.ProcessPath;
        // The running executable is of use only if it is dotnet itself, since it has to start the
        // writer's dll; a test host with its own executable could not.
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
