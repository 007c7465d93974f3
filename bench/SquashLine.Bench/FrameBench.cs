/*
 * Measures a headless engine frame over 1,000 moving objects, each with a child part. Run builds
 * the scene and times host ticks; the engine then calls the nested behaviours. Spinner works in
 * both the frame update and the fixed step, while Pulser, on one object in ten, runs a coroutine.
 */
using System.Collections;
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Bench;

/// <summary>A headless frame of 1,000 objects with per-frame and fixed-step behaviours and a few sequences.</summary>
internal sealed class FrameBench : IBenchmark
{
    public string Name => "frame";

    public string Description => "headless frame of 1,000 objects with per-frame and fixed-step behaviours";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3);
        var engine = host.Engine;
        engine.Build(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var obj = engine.CreateObject("Mover" + i);
                // Forms rows of 40 through integer division: object 85 stands at x = 5, z = 2.
                obj.Transform.Position = new Vector3(i % 40, 0, i / 40);
                obj.CreateChild("Part").Transform.LocalPosition = Vector3.UnitY;
                obj.AddComponent<Spinner>();
                if (i % 10 == 0)
                {
                    obj.AddComponent<Pulser>();
                }
            }
        });

        // The warm-up is 10 s of game time, which takes each coroutine through many beats before
        // measuring starts.
        var (median, p99, mean, bytes) = Measure.Repeat(() => host.Tick(1.0 / 60.0), warmup: 600, count: 3000);
        output.WriteLine($"frame: median {median * 1000:F1} us, p99 {p99 * 1000:F1} us, mean {mean * 1000:F1} us, {bytes:F1} bytes allocated per frame");
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime * 0.01f);
    }

    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// Built once and shared by the pulsers, so the coroutine does not construct a new wait at
        /// every beat.
        /// </summary>
        private static readonly WaitForSeconds Beat = new(0.25f);
        private int _beats;

        protected internal override void Start() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            // Has no end of its own; each yield returns control to the engine, without which the
            // frame would not finish.
            while (true)
            {
                yield return Beat;
                _beats++;
                // Odd beats give scale 1.1 and even beats 1.0, so the size is set from the count
                // and does not drift.
                Transform.LocalScale = Vector3.One * (1f + ((_beats % 2) * 0.1f));
            }
        }
    }
}
