/*
 * Drives headless engines through scene loads and frames, then checks what the recorder hands
 * back. Two tests arm the recorder with RecordLoadsOf, load a scene, run frames and read the
 * recording that Stop returns; the third captures an EngineStart from one engine, restores it on
 * another and steps both alike. The Host helper registers the Menu and Match scenes that the loads
 * rely on.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Replay;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Tests.Behavior.Replay;

/// <summary>
/// The engine records from the tick that loads the chosen scene until it is stopped, with the engine's own state before
/// that tick; another scene's load drops it; a host's call is noted for the next frame, the game's own calls are not.
/// </summary>
public sealed class InputRecorderTests
{
    [Fact]
    public void A_recording_runs_from_the_chosen_scenes_load_and_starts_from_the_engine_as_it_stood_then()
    {
        using var host = Host();
        var started = 0;
        host.Engine.Recorder.RecordLoadsOf("Match", () => started++);
        host.RunFrames(10);
        // Taken before the load, because the recording's start must equal the state before the
        // loading tick, not after it.
        var random = host.Engine.Random.Capture();
        var clock = host.Engine.Time.Capture();

        host.LoadScene("Match");
        host.RunFrames(4, 0.02);
        // Noted between two ticks, so it belongs to the coming 0.03 tick.
        host.Engine.Recorder.NoteCommand(7);
        host.Tick(0.03);
        var recording = host.Engine.Recorder.Stop()!;

        Assert.Equal(1, started);
        // One loading tick with step 0, four of 0.02 and one of 0.03 make 6; the ten frames before
        // the load are left out.
        Assert.Equal(6, recording.FrameCount);
        Assert.Equal((random, clock), (recording.Start.Random, recording.Start.Clock));
        var frames = recording.Frames();
        var steps = new List<double>();
        var commands = new List<byte>();
        while (frames.Next())
        {
            steps.Add(frames.Current.Step);
            commands.AddRange(frames.Current.Commands);
        }

        Assert.Equal([0, 0.02, 0.02, 0.02, 0.02, 0.03], steps);
        Assert.Equal([7], commands);
        Assert.False(host.Engine.Recorder.IsRecording);
    }

    [Fact]
    public void Another_scenes_load_drops_a_recording_with_one_line_and_a_call_made_inside_a_tick_is_not_noted()
    {
        // The probe runs during the tick, so its call stands for the game's own and must leave the
        // commands empty.
        using var host = Host(onMatchFrame: e => e.Recorder.NoteCommand(9));
        host.Engine.Recorder.RecordLoadsOf("Match");
        host.LoadScene("Match");
        host.RunFrames(3);
        var frames = host.Engine.Recorder.Stop()!.Frames();
        while (frames.Next())
        {
            Assert.Empty(frames.Current.Commands);
        }

        // RecordLoadsOf is not called again: the earlier request still holds after Stop, so this
        // load starts a second recording for Menu to drop.
        host.LoadScene("Match");
        host.RunFrames(3);
        host.LoadScene("Menu");

        Assert.False(host.Engine.Recorder.IsRecording);
        Assert.Null(host.Engine.Recorder.Stop());
        Assert.Equal(1, host.Log.Count(LogLevel.Info, "was dropped"));
    }

    [Fact]
    public void Put_back_on_another_engine_the_start_draws_and_steps_as_the_first_did()
    {
        using var first = Host();
        first.RunFrames(7, 0.013);
        // The draw and the odd 0.013 steps move the random source and the clock away from those of
        // a fresh engine, so a restore that did nothing would show.
        first.Engine.Random.Range(0, 100);
        var start = EngineStart.Capture(first.Engine);
        using var second = Host();
        start.Restore(second.Engine);

        first.RunFrames(5);
        second.RunFrames(5);

        Assert.Equal(first.Engine.Random.Range(0, 1_000_000), second.Engine.Random.Range(0, 1_000_000));
        Assert.Equal(first.Engine.Time.Capture(), second.Engine.Time.Capture());
        Assert.Equal(first.Engine.Physics.StepCount, second.Engine.Physics.StepCount);
        Assert.Equal(SimulationState.Hash(first.Engine), SimulationState.Hash(second.Engine));
    }

    private static HeadlessHost Host(Action<GameEngine>? onMatchFrame = null)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(new SceneDefinition("Menu", 0, e => e.CreateObject("MenuOnly")));
        // The callback is looked up with ?. on each probe frame, so a host made without one simply
        // does nothing.
        host.Engine.Scenes.Register(new SceneDefinition("Match", 1, e => e.CreateObject("MatchOnly").AddComponent<Probe>().OnFrame = p => onMatchFrame?.Invoke(p.Engine)));
        return host;
    }
}
