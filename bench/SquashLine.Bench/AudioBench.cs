/*
 * Measures the frame time and allocated bytes of an engine that receives new audio commands every
 * frame. Eight sources share one silent clip, and the frame action starts sounds on one of them,
 * changes the listener volume, ticks, and then empties the command queue in place of an audio
 * device.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;

namespace SquashLine.Bench;

/// <summary>Allocations of playing sounds every frame and draining the command queue as a host does.</summary>
internal sealed class AudioBench : IBenchmark
{
    public string Name => "audio";

    public string Description => "a one-shot, a play and a listener volume change every frame, drained each frame: bytes per frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        var clip = AudioClip.CreateSilent("Tick", 0.1f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
        {
            var s = engine.CreateObject($"Speaker{i}").AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = false;
            sources.Add(s);
        }

        var frame = 0;
        var drained = 0L;
        var (median, _, _, bytes) = Measure.Repeat(
            () =>
            {
                // Takes the sources in turn: frames 0 to 7 use each once and frame 8 starts again
                // at the first.
                var s = sources[frame % sources.Count];
                s.PlayOneShot(clip, 0.8f);
                s.Play();
                // Alternates between two values so that the volume really changes from frame to
                // frame.
                engine.Audio.ListenerVolume = (frame & 1) == 0 ? 1f : 0.5f;
                engine.Tick(1.0 / 60.0);
                // Runs until the queue is empty, so no commands pile up over the frames. The count
                // includes the warm-up.
                while (engine.Audio.TryDequeue(out _))
                {
                    drained++;
                }

                frame++;
            },
            warmup: 600,
            count: 3000);

        output.WriteLine($"commands drained: {drained}, dropped: {engine.Audio.DroppedCommandCount}");
        output.WriteLine($"frame: median {median:0.0000} ms");
        output.WriteLine($"allocated per frame after warm-up: {bytes:0.##} bytes");
    }
}
