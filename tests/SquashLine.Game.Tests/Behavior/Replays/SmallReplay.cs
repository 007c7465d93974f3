using SquashLine.Engine;
using SquashLine.Engine.Replay;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Faces;
using SquashLine.Game.Replays;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>A replay of a few frames of input and a made-up summary: enough for the file and the folder, which never play it.</summary>
internal static class SmallReplay
{
    public static Replay At(DateTime playedUtc, int seed = 3)
    {
        var track = new InputTrackWriter();
        var frame = new FrameInput { Step = 1.0 / 60, ScreenWidth = 1280, ScreenHeight = 720 };
        track.Append(frame);
        frame.Held[(int)Engine.Input.Key.Space] = true;
        track.Append(frame);
        var start = EngineStart.Capture(new GameEngine(new EngineOptions { Seed = seed }));
        var summary = new ReplaySummary(playedUtc, 0, "Dockside", [new ContestantLine(FaceColor.FaceColors.Purple, "Ada", 75), new ContestantLine(FaceColor.FaceColors.Red, "Bot", 25)],
            [FaceColor.FaceColors.Purple], 61.5, seed, Party: false, BotPlayer: true);
        return new Replay(summary, new MatchStart(true, false, [], [], null), new InputRecording("SampleScene", start, track.FrameCount, track.ToArray()), new FrameHashes(2, 1, 2, 3, 4, 5));
    }
}
