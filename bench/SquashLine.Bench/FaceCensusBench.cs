/*
 * Compares the frame cost of a running match before and after 1,000 extra faces are added to it.
 * Measure1000 loads the match, passes the countdown, stops the spawner's scheduled calls and
 * measures a baseline, then fills the scene and measures the same match again. Run only prints the
 * figures, turning milliseconds into microseconds.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Storage;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Bench;

/// <summary>A running match with 1,000 live faces held still: the bots' census and the sight cones at scale.</summary>
internal sealed class FaceCensusBench : IBenchmark
{
    public string Name => "census";

    public string Description => "match frame with 1,000 live faces (every bot takes its census every frame)";

    public void Run(TextWriter output)
    {
        var (baseMedian, baseBytes, median, p99, mean, bytes) = Measure1000();
        output.WriteLine($"census: no faces median {baseMedian * 1000:F1} us, {baseBytes:F1} bytes per frame; 1,000 faces median {median * 1000:F1} us, p99 {p99 * 1000:F1} us, mean {mean * 1000:F1} us, {bytes:F1} bytes allocated per frame");
    }

    /// <summary>Frame figures (milliseconds, bytes) of a match without extra faces, then with 1,000 live faces.</summary>
    public static (double BaseMedianMs, double BaseBytes, double MedianMs, double P99Ms, double MeanMs, double Bytes) Measure1000()
    {
        using var host = new HeadlessHost(seed: 5, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        host.LoadScene(MatchScene.Name);
        // Stops after 600 ticks at the latest, so a countdown that does not end cannot hang the
        // benchmark.
        for (var i = 0; i < 600 && GameHandler.Instance is not { CountOver: true }; i++)
        {
            host.Tick();
        }

        var spawner = host.Engine.FindObjectOfType<FaceSpawner>()!;
        spawner.CancelInvoke();
        var (baseMedian, _, _, baseBytes) = Measure.Repeat(() => host.Tick(1.0 / 60.0), warmup: 60, count: 300);
        for (var i = 0; i < 1000; i++)
        {
            var template = spawner.FaceCollection[i % spawner.FaceCollection.Length];
            // Lays the faces out in 25 columns and 40 rows, using integer division for the row.
            // Face 26 is in column 1, row 1, at x = -5.5 and y = 9.7.
            var face = host.Engine.Instantiate(template, new Vector3(-6f + (i % 25 * 0.5f), 9f + (i / 25 * 0.7f), 0f), Quaternion.Identity);
            // Kinematic bodies do not fall, so the grid keeps its shape through all the measured
            // frames.
            face.GetComponent<Rigidbody>()!.IsKinematic = true;
        }

        // The 1,320 frames that follow are 22 s of play; the long timer keeps the match from
        // ending within them.
        GameHandler.Instance!.TimerLeft = 1e6f;
        var (median, p99, mean, bytes) = Measure.Repeat(() => host.Tick(1.0 / 60.0), warmup: 120, count: 1200);
        return (baseMedian, baseBytes, median, p99, mean, bytes);
    }
}
