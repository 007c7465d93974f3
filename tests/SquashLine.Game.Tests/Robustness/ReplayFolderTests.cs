/*
 * Exercises ReplayFolder against real files in a temporary data folder: what List shows, what it
 * moves aside, what saving prunes and what Load gives back. The damage test saves one good replay,
 * lets Make derive a bad neighbour from its bytes, and then lists the folder. Resealed serves the
 * cases where the file must stay whole while its version differs, so that the checksum is not the
 * reason for refusal. Each test has its own folder, so none depends on another's files.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using SquashLine.Engine.App;
using SquashLine.Game.Replays;
using SquashLine.Game.Tests.Behavior.Replays;

namespace SquashLine.Game.Tests.Robustness;

/// <summary>
/// The replays folder keeps the newest twenty and every kept one, and a file that is not a whole replay of this
/// version never reaches the list: a damaged one is moved aside, one of another version left out, each with one line.
/// </summary>
public sealed class ReplayFolderTests
{
    /// <summary>
    /// A fixed UTC time keeps the expected order, and the file name built from it, independent of
    /// the clock and time zone.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each value is a way for Make to spoil a file; the test's data pairs it with whether the file
    /// is moved aside and with words its log line must contain.
    /// </summary>
    public enum Harm
    {
        NotAReplay,
        CutShort,
        ChecksumBad,
        Empty,
        OtherSimulation,
        NewerFormat,
        Link,
        Fifo,
        Device,
    }

    [Theory]
    [InlineData(Harm.NotAReplay, true, "not a replay file")]
    [InlineData(Harm.CutShort, true, "checksum does not match")]
    [InlineData(Harm.ChecksumBad, true, "checksum does not match")]
    [InlineData(Harm.Empty, true, "empty, or not a regular file")]
    [InlineData(Harm.OtherSimulation, false, "another version of the game")]
    [InlineData(Harm.NewerFormat, false, "another version of the game")]
    [InlineData(Harm.Link, true, "symbolic link")]
    [InlineData(Harm.Fifo, true, "empty, or not a regular file")]
    [InlineData(Harm.Device, true, "empty, or not a regular file")]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_left_out_with_one_line(Harm harm, bool setAside, string said)
    {
        using var data = new TempFolder();
        var log = new DebugLog();
        var lines = new CapturedLog();
        log.AddSink(lines);
        var folder = new ReplayFolder(data.Path, log);
        var good = folder.Save(SmallReplay.At(Noon))!;
        var bad = Path.Combine(folder.Path, "bad" + ReplayFile.Extension);
        Make(harm, bad, File.ReadAllBytes(good), data.File("elsewhere.replay"));
        // Drops whatever saving logged, so the lines counted below come from the two listings.
        lines.Clear();

        var first = folder.List();
        // The second listing proves the single line is not repeated, which matters most for a file
        // of another version: it stays in place and is met again.
        var second = folder.List();

        Assert.Equal([good], first.Select(e => e.File));
        Assert.Equal([good], second.Select(e => e.File));
        var line = Assert.Single(lines.Lines, l => l.Message.Contains("\"bad.replay\"", StringComparison.Ordinal));
        Assert.Contains(said, line.Message, StringComparison.Ordinal);
        // The moved entry may be a file, a folder or a link. LinkTarget looks at the link itself,
        // so it is found even if its target is missing.
        Assert.Equal(setAside, File.Exists(bad + ReplayFolder.DamagedSuffix) || Directory.Exists(bad + ReplayFolder.DamagedSuffix) || new FileInfo(bad + ReplayFolder.DamagedSuffix).LinkTarget is not null);
        Assert.Equal(!setAside, File.Exists(bad));
        // Load must refuse in both outcomes: the path is gone after a move, and a file left in
        // place has the wrong version.
        Assert.False(folder.Load(bad).IsPlayable);
    }

    [Fact]
    public void Only_the_newest_twenty_are_kept_besides_every_one_marked_keep()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path, new DebugLog());
        var oldest = folder.Save(SmallReplay.At(Noon))!;
        // Keeping changes the file's path, so the returned one must be used from here on.
        var kept = folder.Keep(oldest, true)!;
        // Saves 24 loose replays at minutes 1 to 24. The newest twenty are minutes 5 to 24, so 1
        // to 4 are pruned, and the kept one from minute 0 makes 21 in the list.
        for (var i = 1; i <= 24; i++)
        {
            folder.Save(SmallReplay.At(Noon.AddMinutes(i)));
        }

        var list = folder.List();

        Assert.Equal(21, list.Count);
        Assert.Equal(kept, list[^1].File);
        Assert.True(list[^1].Kept);
        Assert.Equal(Noon.AddMinutes(24), list[0].Summary.PlayedUtc);
        // The list runs newest first with the kept replay last, so the entry before it is the
        // oldest loose survivor.
        Assert.Equal(Noon.AddMinutes(5), list[^2].Summary.PlayedUtc);
        Assert.EndsWith(ReplayFolder.KeptSuffix, kept, StringComparison.Ordinal);

        // Let go again, it is the oldest of twenty-one loose ones: the next prune takes it.
        var loose = folder.Keep(kept, false);
        // Null because the released file was pruned within the same call and has no path left to
        // return.
        Assert.Null(loose);
        Assert.Equal(20, folder.List().Count);
        Assert.DoesNotContain(folder.List(), e => e.Summary.PlayedUtc == Noon);
    }

    [Fact]
    public void A_saved_replay_reads_back_whole_with_its_summary()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path, new DebugLog());
        var replay = SmallReplay.At(Noon, seed: 41);

        var file = folder.Save(replay)!;
        var read = folder.Load(file);

        Assert.True(read.IsPlayable, read.Message);
        Assert.Equal(replay.Summary.ToString(), read.Summary!.ToString());
        Assert.Equal(replay.Recording.Track, read.Replay!.Recording.Track);
        Assert.Equal(replay.Recording.Start, read.Replay.Recording.Start);
        Assert.Equal(replay.FinalHashes, read.Replay.FinalHashes);
        // The name is made of the UTC play time and the seed: noon on 1 January 2027 with seed 41.
        Assert.Equal("20270101-120000-seed41.replay", Path.GetFileName(file));
        // A finished save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    private static void Make(Harm harm, string path, byte[] good, string elsewhere)
    {
        switch (harm)
        {
            case Harm.NotAReplay:
                File.WriteAllText(path, "{\"format\":\"squashline-store\"} and then some text that is longer than a header");
                break;
            case Harm.CutShort:
                // Cuts off the 32 checksum bytes and 8 more before them, so the last 32 bytes left
                // are content and cannot match as a checksum.
                File.WriteAllBytes(path, good[..(good.Length - 40)]);
                break;
            case Harm.ChecksumBad:
                var flipped = (byte[])good.Clone();
                // Flips a single bit in the middle and leaves the length and the stored checksum
                // as they were.
                flipped[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, flipped);
                break;
            case Harm.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Harm.OtherSimulation:
                // The simulation version is a four-byte little-endian number at offset 6; one more
                // than the current value makes it foreign.
                File.WriteAllBytes(path, Resealed(good, 6, Engine.Simulation.SimulationVersion.Current + 1));
                break;
            case Harm.NewerFormat:
                // The format version takes only two bytes at offset 4, so a four-byte write would
                // run over into the simulation version.
                File.WriteAllBytes(path, Resealed(good, 4, ReplayFile.FormatVersion + 1, twoBytes: true));
                break;
            case Harm.Link:
                // The target is a perfectly good replay, so a reader that followed the link would
                // accept it and the test would fail.
                File.WriteAllBytes(elsewhere, good);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case Harm.Fifo:
                Run("mkfifo", path);
                break;
            case Harm.Device:
                // Creating a device node normally needs elevated rights; without them Run fails
                // the test with the program's own error text.
                Run("mknod", path, "c", "1", "3");
                break;
        }
    }

    /// <summary>A good file with a header field changed and its checksum made again: whole, but of another version.</summary>
    internal static byte[] Resealed(byte[] good, int at, int value, bool twoBytes = false)
    {
        // Works on a copy, so the caller's good bytes stay unchanged.
        var bytes = (byte[])good.Clone();
        if (twoBytes)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)value);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        }

        // The last 32 bytes hold the SHA-256 of everything before them. This must come after the
        // field is written, or the file would be refused for its checksum instead of its version.
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32), bytes.AsSpan(bytes.Length - 32));
        return bytes;
    }

    private static void Run(string program, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        // Reads the error text to its end before waiting, since a program blocked on a full pipe
        // would never exit.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error}");
    }
}
