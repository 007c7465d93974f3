/*
 * Playback is tested from outside: a recorded match is written to a temporary file, altered
 * according to Kind, and played by a separate game process without a display, whose exit code and
 * output are then compared. Option parsing is tested in process through LaunchCommand.Run, where a
 * callback shows whether the game would have started. Bytes prepares the file variants, and each
 * must fail for its own reason only.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Game.Replays;

namespace SquashLine.Desktop.Tests.Behavior.CommandLine;

/// <summary>
/// --simulate --replay FILE plays a replay headless: 0 when it ends as recorded, 1 with a sentence naming the first
/// difference when not, 2 with one sentence for a file that is damaged or of another simulation version.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayCommandTests
{
    public enum Kind
    {
        AsRecorded,
        OtherEnd,
        Damaged,
        OtherSimulation,
        Missing,
    }

    [Theory]
    [InlineData(Kind.AsRecorded, 0, "The playback ends as the recording did")]
    [InlineData(Kind.OtherEnd, 1, "Blue (")]
    [InlineData(Kind.Damaged, 2, "cannot be played: its checksum does not match")]
    [InlineData(Kind.OtherSimulation, 2, "is refused: it was recorded by another version of the game")]
    [InlineData(Kind.Missing, 2, "cannot be played: there is no such file")]
    public void A_replay_played_headless_exits_with_what_its_end_came_to(Kind kind, int exitCode, string said)
    {
        using var folder = new TempFolder();
        var file = folder.File("match" + ReplayFile.Extension);
        // A missing file keeps its path inside the temporary folder but is never written, so Bytes
        // is not called for that kind.
        if (kind != Kind.Missing)
        {
            File.WriteAllBytes(file, Bytes(kind, RecordedMatch.Of(seed: 7)));
        }

        var run = GameProcess.RunWithoutDisplay(["--simulate", "--replay", file], TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Refusals are reported on standard error, while both outcomes of a completed playback,
        // matching or not, go to standard output.
        Assert.Contains(said, exitCode == 2 ? run.Stderr : run.Stdout, StringComparison.Ordinal);
        if (exitCode == 2)
        {
            Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Empty(run.Stdout);
        }
        else
        {
            // A playback with a different end is still played through and reported as a match;
            // only the verdict after it changes the exit code.
            Assert.Contains("match  1 (Novice)", run.Stdout, StringComparison.Ordinal);
        }

        if (kind == Kind.OtherEnd)
        {
            Assert.Contains("The playback does not end as the recording did: Blue", run.Stdout, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The replay stands in place of the match count, so --simulate takes no number beside it, yet
    /// still needs one without it.
    /// </summary>
    [Theory]
    [InlineData("with no number of matches", "--simulate", "2", "--replay", "a.replay")]
    [InlineData("an empty one", "--simulate", "--replay", " ")]
    [InlineData("brings its own seats", "--simulate", "--replay", "a.replay", "--humans", "2")]
    [InlineData("needs N", "--simulate")]
    public void Replay_options_that_cannot_be_used_return_2_with_the_reason(string reason, params string[] args)
    {
        using var error = new StringWriter();
        var started = false;

        var code = LaunchCommand.Run(args, TextWriter.Null, error, _ =>
        {
            started = true;
            return 0;
        });

        Assert.Equal((2, false), (code, started));
        Assert.Contains(reason, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_replay_options_reach_the_launch_options()
    {
        LaunchOptions? seen = null;

        LaunchCommand.Run(["--simulate", "--replay", "a.replay", "--state-hashes", "t.txt"], TextWriter.Null, TextWriter.Null, o =>
        {
            seen = o;
            return 0;
        });

        // Simulate is 1 although no number was given: a replay counts as one match.
        Assert.Equal(("a.replay", 1, "t.txt"), (seen!.Replay, seen.Simulate, seen.StateHashes));
    }

    /// <summary>
    /// Builds the file for a kind by writing the replay and then spoiling one aspect of it. The
    /// replay passed in is left alone, since changes go to copies made by "with" or to the written
    /// bytes.
    /// </summary>
    private static byte[] Bytes(Kind kind, Replay replay)
    {
        switch (kind)
        {
            case Kind.OtherEnd:
                // A whole file whose recorded end is not the match's: Blue is said to have ended 25 higher.
                var lines = replay.Summary.Contestants.Select(c => c.Color == Game.Faces.FaceColor.FaceColors.Blue ? c with { Score = c.Score + 25 } : c).ToList();
                return ReplayFile.Write(replay with { Summary = replay.Summary with { Contestants = lines } });
            case Kind.Damaged:
                var bytes = ReplayFile.Write(replay);
                // Flips a single bit in the middle and leaves the stored checksum as it was, so
                // the two no longer agree.
                bytes[bytes.Length / 2] ^= 0x01;
                return bytes;
            case Kind.OtherSimulation:
                var other = ReplayFile.Write(replay);
                // The simulation version is a little-endian 32-bit number at byte 6; this offset
                // must follow the layout ReplayFile.Write produces.
                BinaryPrimitives.WriteInt32LittleEndian(other.AsSpan(6), Engine.Simulation.SimulationVersion.Current + 1);
                // The last 32 bytes hold the SHA-256 of everything before them. It is computed
                // again after the version changes; otherwise the file would be refused as damaged
                // and the version check would go untested.
                SHA256.HashData(other.AsSpan(0, other.Length - 32), other.AsSpan(other.Length - 32));
                return other;
            default:
                return ReplayFile.Write(replay);
        }
    }
}
