using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>A whole seeded bot-player match played on a headless host and recorded, optionally saved to a replays folder.</summary>
internal static class RecordedMatch
{
    public static readonly DateTime Played = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Plays the match (and, with <paramref name="framesAfter"/>, that many frames of the results after it) on <paramref name="host"/>.</summary>
    public static MatchRecorder Play(HeadlessHost host, ReplayFolder? folder, int framesAfter = 0)
    {
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var recorder = MatchRecorder.Use(host.Engine, folder, () => Played);
        host.LoadScene(MatchScene.Name);
        for (var f = 0; f < 60 * 90 && GameHandler.Instance is not { GameCompleted: true }; f++)
        {
            host.Tick();
        }

        host.RunFrames(framesAfter);
        return recorder;
    }

    /// <summary>The replay of a seeded match.</summary>
    public static Replay Of(int seed)
    {
        using var host = new HeadlessHost(seed, store: new InMemoryKeyValueStore());
        return Play(host, null).LastReplay ?? throw new InvalidOperationException("The match left no replay.");
    }
}
