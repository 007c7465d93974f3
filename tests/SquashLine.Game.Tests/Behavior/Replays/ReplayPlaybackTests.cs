using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Party;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// A recorded match played back from its file alone, on another engine seeded otherwise, goes the recorded way frame
/// by frame: the same state hashes every frame and the same final scores. A match recorded after another one in the
/// same run has the results screen's survivors (the music, the ads) among its objects, which a playback from the
/// file does not, and so has one played after the menu: its transforms' hash differs by those objects alone, every
/// other subsystem's agrees (what came before the match, the bodies the menu added and removed among it, is no part
/// of it).
/// </summary>
public sealed class ReplayPlaybackTests
{
    private static readonly DateTime Played = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(5, 0, 0, 0)]
    [InlineData(99, 2, 0, 0)]
    [InlineData(2024, 0, 1, 0)]
    [InlineData(1, 0, 0, 300)]
    public void A_replay_read_from_its_file_plays_the_recorded_match_frame_by_frame(int seed, int people, int matchesBefore, int menuFrames)
    {
        var (replay, trace) = Record(seed, people, matchesBefore, menuFrames: menuFrames);
        var read = ReplayFile.Read(ReplayFile.Write(replay));
        Assert.True(read.IsPlayable, read.Message);

        var played = PlayBack(read.Replay!, out var check);

        Assert.True(check.Matches, check.FirstDifference);
        Assert.Equal(trace.Count, played.Count);
        string[] survivorsSeen = matchesBefore > 0 || menuFrames > 0 ? ["transforms"] : [];
        var parted = Enumerable.Range(0, trace.Count).FirstOrDefault(i => !trace[i].Differences(played[i]).SequenceEqual(survivorsSeen), -1);
        Assert.True(parted < 0, parted < 0 ? null : $"the playback went another way at frame {trace[parted].Frame}: {string.Join(", ", trace[parted].Differences(played[parted]))}");
        Assert.Equal(survivorsSeen, check.StateDifferences);
        Assert.Contains(replay.Summary.Contestants, c => c.Score > 0);
    }

    [Fact]
    public void What_the_host_did_to_the_match_from_outside_its_input_is_played_again_at_the_same_frame()
    {
        // As the window's host does: the pause overlay pauses the match, its settings open the popup with game time
        // held, the pause key closes the popup again; a key is held through it all.
        var (replay, trace) = Record(seed: 31, host: (engine, frame) =>
        {
            engine.Input.SetKey(Key.Space, frame is >= 100 and < 700);
            engine.SetApplicationPaused(frame is >= 300 and < 360);
            if (frame == 400)
            {
                Assert.True(ShellQueries.OpenSettings(engine));
            }

            if (frame == 520)
            {
                Assert.True(ShellQueries.Back(engine));
            }

            engine.Time.IsHeld = frame is >= 400 and < 520;
        });
        Assert.Equal([(byte)ShellCommand.OpenSettings, (byte)ShellCommand.Back], Commands(replay));

        var played = PlayBack(replay, out var check);

        Assert.True(check.Matches, check.FirstDifference);
        var parted = Enumerable.Range(0, trace.Count).FirstOrDefault(i => trace[i] != played[i], -1);
        Assert.True(parted < 0, parted < 0 ? null : $"the playback went another way at frame {trace[parted].Frame}: {string.Join(", ", trace[parted].Differences(played[parted]))}");
    }

    private static List<byte> Commands(Replay replay)
    {
        var all = new List<byte>();
        var frames = replay.Recording.Frames();
        while (frames.Next())
        {
            all.AddRange(frames.Current.Commands);
        }

        return all;
    }

    /// <summary>A whole seeded match recorded on a headless host (after <paramref name="matchesBefore"/> others in the same run), with its state hashes every frame.</summary>
    internal static (Replay Replay, List<FrameHashes> Trace) Record(int seed, int people = 0, int matchesBefore = 0, Action<GameEngine, int>? host = null, int menuFrames = 0)
    {
        using var headless = new HeadlessHost(seed, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            headless.Engine.Scenes.Register(scene);
        }

        if (people > 0)
        {
            var seats = new List<PartySeat>();
            for (var n = 1; n <= people; n++)
            {
                seats.Add(new PartySeat(n, PartySeat.ColorOf(n), (DeviceId)(n - 1), "Guest" + n, BotDriven: true));
            }

            PartySession.Begin(headless.Engine, seats);
        }

        var recorder = MatchRecorder.Use(headless.Engine, null, () => Played);
        if (menuFrames > 0)
        {
            headless.LoadScene(MenuScene.Name);
            headless.RunFrames(menuFrames);
        }

        var trace = new List<FrameHashes>();
        for (var m = 0; m <= matchesBefore; m++)
        {
            trace.Clear();
            headless.LoadScene(MatchScene.Name);
            trace.Add(SimulationState.Hash(headless.Engine));
            for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
            {
                host?.Invoke(headless.Engine, f);
                headless.Tick();
                trace.Add(SimulationState.Hash(headless.Engine));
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
