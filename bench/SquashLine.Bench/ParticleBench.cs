/*
 * Measures engine frames while thirty particle systems emit at a steady rate. Run sets the systems
 * up in one build step, times the ticks, and afterwards adds up the live particles so that the
 * cost can be read against the load.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;

namespace SquashLine.Bench;

/// <summary>Frame cost and allocations of many live particle systems after warm-up.</summary>
internal sealed class ParticleBench : IBenchmark
{
    public string Name => "particles";

    public string Description => "30 looping particle systems (~100 live particles each, gravity, curves): frame cost and bytes per frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        var systems = new List<ParticleSystem>();
        engine.Build(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                var s = engine.CreateObject($"Effect{i}").AddComponent<ParticleSystem>();
                // Fifty a second with a mean lifetime of 2 s keeps about 100 particles alive,
                // before counting those from the burst.
                s.EmissionRate = 50f;
                s.StartLifetime = new FloatRange(1.5f, 2.5f);
                s.StartSpeed = new FloatRange(1f, 4f);
                s.GravityModifier = 0.5f;
                s.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
                s.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
                // Half the systems simulate in world space and half in local space, so both paths
                // are in the figures.
                s.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
                s.Bursts.Add(new ParticleBurst(0f, 20));
                s.Duration = 1f;
                systems.Add(s);
            }
        });

        // The warm-up is 10 s, well beyond the longest lifetime of 2.5 s, so births and deaths
        // have levelled out when timing starts.
        var (median, p99, mean, bytes) = Measure.Repeat(() => engine.Tick(1.0 / 60.0), warmup: 600, count: 3000);
        var live = 0;
        foreach (var s in systems)
        {
            live += s.ParticleCount;
        }

        output.WriteLine($"live particles: {live}");
        output.WriteLine($"frame: median {median:0.0000} ms, p99 {p99:0.0000} ms, mean {mean:0.0000} ms");
        output.WriteLine($"allocated per frame after warm-up: {bytes:0.##} bytes");
    }
}
