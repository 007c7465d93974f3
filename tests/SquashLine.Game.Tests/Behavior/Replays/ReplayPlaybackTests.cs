using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// A recorded match played back from its file alone, on another engine seeded otherwise, goes the recorded way frame
/// by frame: the same state hashes every frame and the same final scores. A match recorded after another one in the
/// same run has the results screen's survivors (the music, the ads) among its objects, which a playback from the
/// file does not: its transforms' hash differs by those objects alone, every other subsystem's agrees.
/// </summary>
public sealed class ReplayPlaybackTests
{
    private static readonly DateTime Played = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(99, 2, 0)]
    [InlineData(2024, 0, 1)]
    public void A_replay_read_from_its_file_plays_the_recorded_match_frame_by_frame(int seed, int people, int matchesBefore)
    {
        var (replay, trace) = Record(seed, people, matchesBefore);
        var read = ReplayFile.Read(ReplayFile.Write(replay));
        Assert.True(read.IsPlayable, read.Message);

        var played = PlayBack(read.Replay!, out var check);

        Assert.True(check.Matches, check.FirstDifference);
        Assert.Equal(trace.Count, played.Count);
        string[] survivorsSeen = matchesBefore > 0 ? ["transforms"] : [];
        var parted = Enumerable.Range(0, trace.Count).FirstOrDefault(i => !trace[i].Differences(played[i]).SequenceEqual(survivorsSeen), -1);
        Assert.True(parted < 0, parted < 0 ? null : $"the playback went another way at frame {trace[parted].Frame}: {string.Join(", ", trace[parted].Differences(played[parted]))}");
        Assert.Equal(survivorsSeen, check.StateDifferences);
        Assert.Contains(replay.Summary.Contestants, c => c.Score > 0);
    }

    /// <summary>A whole seeded match recorded on a headless host (after <paramref name="matchesBefore"/> others in the same run), with its state hashes every frame.</summary>
    internal static (Replay Replay, List<FrameHashes> Trace) Record(int seed, int people = 0, int matchesBefore = 0)
    {
        using var host = new HeadlessHost(seed, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        if (people > 0)
        {
            var seats = new List<PartySeat>();
            for (var n = 1; n <= people; n++)
            {
                seats.Add(new PartySeat(n, PartySeat.ColorOf(n), (DeviceId)(n - 1), "Guest" + n, BotDriven: true));
            }

            PartySession.Begin(host.Engine, seats);
        }

        var recorder = MatchRecorder.Use(host.Engine, null, () => Played);
        var trace = new List<FrameHashes>();
        for (var m = 0; m <= matchesBefore; m++)
        {
            trace.Clear();
            host.LoadScene(MatchScene.Name);
            trace.Add(SimulationState.Hash(host.Engine));
            for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
            {
                host.Tick();
                trace.Add(SimulationState.Hash(host.Engine));
            }
        }

        Assert.NotNull(recorder.LastReplay);
        Assert.Equal(trace.Count, recorder.LastReplay.Recording.FrameCount);
        return (recorder.LastReplay, trace);
    }

    /// <summary>Plays a replay to its end on a fresh headless host of another seed, with its state hashes every frame.</summary>
    internal static List<FrameHashes> PlayBack(Replay replay, out ReplayCheck check)
    {
        using var host = new HeadlessHost(seed: 777);
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        var hashes = new List<FrameHashes>();
        using var player = new ReplayPlayer(replay, host.Engine);
        while (player.Step())
        {
            hashes.Add(SimulationState.Hash(host.Engine));
        }

        check = player.Check();
        return hashes;
    }
}
