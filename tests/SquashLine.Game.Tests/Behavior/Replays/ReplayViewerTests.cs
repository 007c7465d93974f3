using System.Buffers.Binary;
using System.Security.Cryptography;
using SquashLine.Engine.App;
using SquashLine.Engine.Simulation;
using SquashLine.Game.Replays;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior.Replays;

/// <summary>
/// The viewer's controls on the engine's manual clock: whatever way it is driven there (slow, fast, paused, stepped,
/// sought back and forth) it stands on exactly the frame a straight playback reaches, and at the end it says whether
/// the match played out as recorded. A replay of another version, or a damaged file, is refused in one sentence.
/// </summary>
public sealed class ReplayViewerTests
{
    private static readonly Lazy<Replay> Recorded = new(() => ReplayPlaybackTests.Record(5).Replay);

    [Fact]
    public void Pausing_stepping_changing_speed_and_seeking_stand_on_the_frame_straight_playback_reaches()
    {
        var replay = Recorded.Value;
        var looks = new List<(string What, int Frame, string State)>();
        using (var host = NewHost())
        using (var viewer = new ReplayViewer(replay, host.Engine))
        {
            void Look(string what) => looks.Add((what, viewer.Frame, StateOf(host.Engine)));

            viewer.Slower();
            viewer.Slower();
            Assert.Equal(0.25f, viewer.Speed);
            var quarter = Play(viewer, seconds: 2);
            Look("2 s at 0.25×");
            Assert.InRange(viewer.Position, 0.4, 0.6);

            viewer.Faster();
            viewer.Faster();
            viewer.Faster();
            viewer.Faster();
            viewer.Faster();
            Assert.Equal(4f, viewer.Speed);
            Assert.InRange(Play(viewer, seconds: 2), quarter * 12, quarter * 20);
            Look("2 s at 4×");

            viewer.TogglePause();
            var paused = viewer.Frame;
            Play(viewer, seconds: 1);
            Assert.Equal(paused, viewer.Frame);
            viewer.StepForward();
            viewer.StepForward();
            Assert.Equal(paused + 2, viewer.Frame);
            Look("two steps forward");
            viewer.StepBack();
            Assert.Equal(paused + 1, viewer.Frame);
            Look("a step back");

            viewer.SeekBy(ReplayViewer.SeekStepSeconds);
            Look("5 s forward");
            viewer.SeekBy(-2 * ReplayViewer.SeekStepSeconds);
            Look("10 s back");
            viewer.SeekToFraction(0.75);
            Assert.InRange(viewer.Position, (0.75 * viewer.Duration) - 0.1, (0.75 * viewer.Duration) + 0.1);
            Look("to three quarters");
            viewer.TogglePause();
            Play(viewer, seconds: 1);
            Look("played on at 4×");
            viewer.Restart();
            viewer.StepForward();
            Look("back to the start and one frame");

            viewer.SeekToFraction(1);
            Assert.Equal(replay.Recording.FrameCount, viewer.Frame);
            Look("to the end");
            Assert.True(viewer.Paused);
        }

        // A straight playback on a fresh engine, looked at on the same frames.
        using var straight = NewHost();
        using var player = new ReplayPlayer(replay, straight.Engine);
        foreach (var (what, frame, state) in looks.OrderBy(l => l.Frame))
        {
            while (player.Frame < frame)
            {
                player.Step();
            }

            Assert.True(state == StateOf(straight.Engine), $"after {what} the viewer at frame {frame} stands elsewhere than straight playback");
        }
    }

    [Fact]
    public void At_its_end_the_viewer_says_whether_the_match_played_out_as_recorded()
    {
        var replay = Recorded.Value;
        using (var host = NewHost())
        using (var viewer = new ReplayViewer(replay, host.Engine))
        {
            Assert.Null(viewer.EndText());
            viewer.SeekToFraction(1);
            Assert.True(viewer.End!.Matches, viewer.End.FirstDifference);
            Assert.StartsWith("The replay ended as recorded: ", viewer.EndText(), StringComparison.Ordinal);
            foreach (var c in replay.Summary.Contestants)
            {
                Assert.Contains($"{c.Name} {c.Score}", viewer.EndText(), StringComparison.Ordinal);
            }
        }

        // The same input, with a recording that claims another score for Red.
        var claimed = replay.Summary.Contestants.Select(c => c.Color == SquashLine.Game.Faces.FaceColor.FaceColors.Red ? c with { Score = c.Score + 25 } : c).ToList();
        var other = replay with { Summary = replay.Summary with { Contestants = claimed } };
        using (var host = NewHost())
        using (var viewer = new ReplayViewer(other, host.Engine))
        {
            Assert.InRange(viewer.Advance(0.5), 25, 35);
            viewer.SeekToFraction(1);
            Assert.False(viewer.End!.Matches);
            Assert.StartsWith(ReplayViewer.DifferentEnd, viewer.EndText(), StringComparison.Ordinal);
            Assert.Contains("Red", viewer.EndText(), StringComparison.Ordinal);

            // Play again from the end goes back to the start, and the end's word goes with it.
            viewer.TogglePause();
            Assert.Equal(0, viewer.Frame);
            Assert.Null(viewer.End);
        }
    }

    [Theory]
    [InlineData("another simulation version", ReplayViewer.ForeignRefusal)]
    [InlineData("a flipped byte", ReplayViewer.DamagedRefusal)]
    [InlineData("cut short", ReplayViewer.DamagedRefusal)]
    public void A_replay_that_cannot_be_played_is_refused_in_one_sentence_and_the_engine_is_left_alone(string change, string sentence)
    {
        var bytes = ReplayFile.Write(SmallReplay.At(new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        switch (change)
        {
            case "another simulation version":
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), SimulationVersion.Current + 1);
                SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32), bytes.AsSpan(bytes.Length - 32));
                break;
            case "a flipped byte":
                bytes[bytes.Length / 2] ^= 0x40;
                break;
            default:
                bytes = bytes[..(bytes.Length - 9)];
                break;
        }

        using var host = NewHost();
        var store = host.Engine.Store;
        var watch = ReplayWatch.Open(host.Engine, ReplayFile.Read(bytes), ViewerOrigin.Menu, out var refusal);

        Assert.Null(watch);
        Assert.Equal(sentence, refusal);
        Assert.Single(sentence.Split(". ", StringSplitOptions.None));
        Assert.Same(store, host.Engine.Store);
        Assert.Null(host.Engine.Scenes.PendingLoad);
    }

    // Plays the viewer as a 60 Hz window would for a while; returns the frames played.
    private static int Play(ReplayViewer viewer, double seconds)
    {
        var played = 0;
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            played += viewer.Advance(1.0 / 60);
        }

        return played;
    }

    // The simulation's state but for the objects that survive scene loads: a viewer that starts again keeps the ones
    // its first start made (the music, the ads), as a window does, where a fresh engine makes them anew.
    private static string StateOf(Engine.GameEngine engine)
    {
        var h = SimulationState.Hash(engine);
        var objects = new HashCode();
        foreach (var root in engine.RootObjects)
        {
            if (!root.SurvivesSceneLoad)
            {
                Add(ref objects, root.Transform);
            }
        }

        return $"{h.Frame} {h.Clock} {h.Random} {h.Physics} {h.Animators} {objects.ToHashCode()}";

        static void Add(ref HashCode into, Engine.Scene.Transform t)
        {
            into.Add(t.GameObject.Name);
            into.Add(t.GameObject.ActiveSelf);
            into.Add(t.LocalPosition);
            into.Add(t.LocalRotation);
            into.Add(t.LocalScale);
            foreach (var child in t.Children)
            {
                Add(ref into, child);
            }
        }
    }

    internal static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(seed: 4242);
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        return host;
    }
}
