using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// A replay watched on the engine the player plays on (a window's) plays on a store of its own: the player's store,
/// match counter and coins are never touched, nor their party and its tally, no replay of the replay is made, and
/// afterwards the engine is as it was. A seek goes back to the start and plays up to the frame without drawing, to the very state of a straight run.
/// </summary>
public sealed class ReplayOnOwnEngineTests
{
    [Fact]
    public void Watching_a_replay_on_the_players_engine_leaves_the_players_store_and_replays_alone()
    {
        using var host = new HeadlessHost(seed: 5);
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        var folder = new ReplayFolder(host.DataFolder, host.Engine.Log);
        var recorder = MatchRecorder.Use(host.Engine, folder, () => new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        host.LoadScene(MatchScene.Name);
        for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
        {
            host.Tick();
        }

        host.RunFrames(60);
        var store = host.Engine.Store;
        var games = store.GetInt(StoreKeys.NumberOfGames);
        var coins = store.GetFloat(StoreKeys.TotalCoins);
        var replay = recorder.LastReplay!;
        // The player has a party going by now, and the lobby has dealt its next looks.
        var party = PartySession.Begin(host.Engine, [new PartySeat(1, PartySeat.ColorOf(1), DeviceId.KeyboardLeft, "Ada"), new PartySeat(2, PartySeat.ColorOf(2), DeviceId.KeyboardRight, "Bob")]);
        party.CountMatch([PartySeat.ColorOf(2)]);
        NextDeal.Keep(host.Engine, [3, 1, 0, 2]);

        ReplayCheck check;
        FrameHashes straightHalf, seekHalf;
        using (var player = new ReplayPlayer(replay, host.Engine))
        {
            Assert.NotSame(store, host.Engine.Store);
            Assert.Null(PartySession.Find(host.Engine));
            for (var i = 0; i < replay.Recording.FrameCount / 2; i++)
            {
                player.Step();
            }

            straightHalf = SimulationState.Hash(host.Engine);
            check = player.PlayToEnd();
            player.Seek(replay.Recording.FrameCount / 2);
            seekHalf = SimulationState.Hash(host.Engine);
            Assert.Equal(replay.Recording.FrameCount / 2, player.Frame);
        }

        Assert.True(check.Matches, check.FirstDifference);
        Assert.Equal(straightHalf, seekHalf);
        Assert.Same(store, host.Engine.Store);
        Assert.Equal((games, coins), (store.GetInt(StoreKeys.NumberOfGames), store.GetFloat(StoreKeys.TotalCoins)));
        Assert.Single(folder.List());
        Assert.True(host.Engine.Recorder.Enabled);
        Assert.Same(party, PartySession.Find(host.Engine));
        Assert.Equal((2, 1), (party.Seats.Count, party.WinsOf(2)));
        Assert.Equal([3, 1, 0, 2], NextDeal.Peek(host.Engine)!);

        // The engine records its next match again.
        host.LoadScene(MatchScene.Name);
        Assert.True(host.Engine.Recorder.IsRecording);
    }
}
