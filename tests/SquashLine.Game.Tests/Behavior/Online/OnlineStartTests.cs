using SquashLine.Engine.App;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using SquashLine.Game.Online;
using SquashLine.Game.Party;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Online;

/// <summary>
/// An online match starts the same on engines with different pasts (their own seeds, counters and names, a match or
/// none played before, objects of their own that survive scene loads): the host's seed sets the match up and picks the
/// bots' tier, and the hash the machines compare every second agrees, while the engine-wide hash, which counts the
/// frames and the real time each engine ran, would not.
/// </summary>
public sealed class OnlineStartTests
{
    private const int Seed = 4242;

    [Fact]
    public void Engines_with_different_pasts_play_the_same_online_match_and_compare_equal()
    {
        var host = Play(engineSeed: 5, counter: 3, matchBefore: true, localSeat: 1);
        var joining = Play(engineSeed: 99, counter: 17, matchBefore: false, localSeat: 2);

        Assert.Equal(host.Scene, joining.Scene);
        Assert.Equal(host.Scores, joining.Scores);
        Assert.Equal(BotSkill.TierOf(SeededStart.MatchCounterOf(Seed)), host.Tier);
        Assert.Equal(host.Tier, joining.Tier);
        Assert.NotEqual(host.Engine, joining.Engine);
    }

    [Fact]
    public void Each_machine_pays_its_own_persons_score()
    {
        var host = Play(engineSeed: 5, counter: 0, matchBefore: false, localSeat: 1, toResults: true);
        var joining = Play(engineSeed: 6, counter: 0, matchBefore: false, localSeat: 2, toResults: true);

        Assert.Equal(host.Scores, joining.Scores);
        Assert.NotEqual(host.ScoreOfSeat[1], host.ScoreOfSeat[2]);
        Assert.Equal(host.ScoreOfSeat[1], host.Coins);
        Assert.Equal(joining.ScoreOfSeat[2], joining.Coins);
    }

    private sealed record Played(List<ulong> Scene, List<ulong> Engine, int[] Scores, SkillTier Tier, float[] ScoreOfSeat, float Coins);

    // A two-person online match on a headless engine of its own, every step's network input at rest (the bots play),
    // with the compared hash every second; a match of its own played first when asked, and a keepsake object of its
    // own that survives the load and moves every frame.
    private static Played Play(int engineSeed, int counter, bool matchBefore, int localSeat, bool toResults = false)
    {
        using var host = new HeadlessHost(engineSeed, store: new InMemoryKeyValueStore());
        foreach (var definition in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(definition);
        }

        host.Engine.Store.SetInt(StoreKeys.NumberOfGames, counter);
        host.Engine.Store.SetInt(StoreKeys.HowToSeen, 1);
        var keepsake = host.Engine.CreateObject("Keepsake");
        host.Engine.DontDestroyOnLoad(keepsake);
        if (matchBefore)
        {
            host.LoadScene(MatchScene.Name);
            host.RunFor(7);
        }

        var members = new[] { new OnlineMember(1, "Ada", 0, false), new OnlineMember(2, "Bo", 0, false) };
        PartySession.Begin(host.Engine, OnlineMatch.SeatsOf(members)).MarkOnline(localSeat, Seed);
        host.LoadScene(MatchScene.Name);
        var (scene, engine) = (new List<ulong>(), new List<ulong>());
        var tier = BotSkill.TierOf(GameHandler.Instance!.NumberOfGame);
        for (var step = 1; step <= 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; step++)
        {
            for (var seat = 1; seat <= 2; seat++)
            {
                StepInput.Rest.ApplyTo(host.Engine.Input.Device(OnlineMatch.DeviceOf(seat)));
            }

            keepsake.Transform.Position += new System.Numerics.Vector3(0.01f, 0f, 0f);
            if (toResults && step == 300)
            {
                // The two people score apart (and apart from the bots), alike on every machine.
                ScoreHandler.Instance!.Add(PartySeat.ColorOf(1), 30);
                ScoreHandler.Instance!.Add(PartySeat.ColorOf(2), 55);
            }

            host.Tick(OnlineSession.StepSeconds);
            if (step % OnlineSession.HashEverySteps == 0)
            {
                scene.Add(OnlineMatch.HashOf(host.Engine));
                var full = SimulationState.Hash(host.Engine);
                engine.Add(full.Clock ^ full.Transforms);
            }
        }

        var board = ScoreHandler.Instance!;
        var scores = MatchScene.ContestantColors.Select(c => (int)board.ScoreOf(c)).ToArray();
        var bySeat = new[] { 0f, board.ScoreOf(PartySeat.ColorOf(1)), board.ScoreOf(PartySeat.ColorOf(2)) };
        if (toResults)
        {
            for (var frame = 0; frame < 60 * 20 && Game.Results.ResultHandler.Instance is not { AddRewards: true }; frame++)
            {
                host.Tick();
            }
        }

        return new Played(scene, engine, scores, tier, bySeat, host.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }
}
