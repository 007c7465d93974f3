/*
 * Measures a fixed physics step at three depths: a whole engine frame, the engine's physics step
 * alone, and a bare Jitter2 world. Build sets up the arena, faces and movers; ConveyorLine carries
 * the faces, FaceCounter adds contacts to the line's totals, and Walker makes the movers' queries.
 * The first two measurements run one after the other on the same scene, so the second starts from
 * where the first ended. BareWorld repeats the floor, rails, faces and mover bodies without
 * triggers or queries, and its numbers have to be kept in step with Build by hand.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;

namespace SquashLine.Bench;

/// <summary>
/// Four movers and a hundred faces (sphere bodies) riding a conveyor between walls, with stage triggers, catch
/// zones and the movers' sight and ground queries: cost of a fixed step and what it allocates, beside the bare
/// physics library stepping the same bodies.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// Used both as the length of the engine tick and as the step of the two direct measurements,
    /// so the figures are per step of equal length.
    /// </summary>
    private const float StepSeconds = 0.02f;
    private const int Faces = 100;
    private const int Movers = 4;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 3000;

    public string Name => "physics";

    public string Description => "4 movers, 100 sphere faces on a conveyor: time and bytes per fixed step, and the bare library's share";

    public void Run(TextWriter output)
    {
        using (var host = new HeadlessHost(seed: 7))
        {
            var conveyor = Build(host.Engine);
            var tick = Measure.Repeat(() => host.Tick(StepSeconds), WarmupSteps, MeasuredSteps);
            Report(output, "engine frame with one fixed step", tick);
            var physics = host.Engine.Physics;
            var step = Measure.Repeat(
                () =>
                {
                    // The line is advanced by hand because this measures no engine frame, which is
                    // what would call its FixedUpdate. The movers' own work is left out in the
                    // same way.
                    conveyor.Advance(StepSeconds);
                    physics.Step(StepSeconds);
                },
                WarmupSteps,
                MeasuredSteps);
            Report(output, "facade step (syncs, step, triggers, calls)", step);
            // Entries and collisions add up over both measurements and their warm-ups, while
            // OnLine holds just the result of the last Advance.
            output.WriteLine($"  trigger entries seen: {conveyor.Entries}, collision begins seen: {conveyor.Collisions}, faces still on the line: {conveyor.OnLine}");
        }

        using var bare = new BareWorld();
        var raw = Measure.Repeat(bare.Step, WarmupSteps, MeasuredSteps);
        Report(output, "bare Jitter2 world, same bodies", raw);
    }

    private static void Report(TextWriter output, string what, (double MedianMs, double P99Ms, double MeanMs, double BytesPerCall) r) =>
        output.WriteLine($"  {what,-46} median {r.MedianMs:F3} ms  p99 {r.P99Ms:F3} ms  mean {r.MeanMs:F3} ms  {r.BytesPerCall:F1} bytes/step");

    private static ConveyorLine Build(GameEngine engine)
    {
        // Assigned inside the callback, so the return below relies on Build having run it by then.
        ConveyorLine line = null!;
        engine.Build(() =>
        {
            // Centred half a unit down with a height of 1, so its top is at y = 0. It is on layer
            // 8, outside the mask of the movers' sight rays.
            StaticBox(engine, "Arena", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), 8, false);
            StaticBox(engine, "LeftRail", new Vector3(-3.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 40f), 0, false);
            StaticBox(engine, "RightRail", new Vector3(3.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 40f), 0, false);
            StaticBox(engine, "StageOne", new Vector3(0f, 0.5f, -5f), new Vector3(6f, 1f, 0.5f), 0, true);
            StaticBox(engine, "StageTwo", new Vector3(0f, 0.5f, 5f), new Vector3(6f, 1f, 0.5f), 0, true);
            for (var i = 0; i < 4; i++)
            {
                // Puts one zone in each corner: 0 at (-14, -14), 1 at (-14, 14), 2 at (14, -14)
                // and 3 at (14, 14) in x and z.
                StaticBox(engine, "Zone" + i, new Vector3(i < 2 ? -14f : 14f, 0.5f, i % 2 == 0 ? -14f : 14f), new Vector3(4f, 1f, 4f), 0, true);
            }

            line = engine.CreateObject("Line").AddComponent<ConveyorLine>();
            for (var i = 0; i < Faces; i++)
            {
                var face = engine.CreateObject("Face" + i);
                // Walker scans with the mask 1 << 9, so this layer and that mask must change
                // together.
                face.Layer = 9;
                // With a radius of 0.3, a face at the widest x reaches 2.8 and so starts clear of
                // the rails, whose inner sides are at 3.1.
                face.Transform.Position = new Vector3(engine.Random.Range(-2.5f, 2.5f), engine.Random.Range(0.5f, 3f), engine.Random.Range(-19f, 19f));
                face.AddComponent<SphereCollider>().Radius = 0.3f;
                var body = face.AddComponent<Rigidbody>();
                body.Constraints = RigidbodyConstraints.FreezeRotation;
                // Sets the line at once, because the counter's handlers use it without a null
                // check.
                face.AddComponent<FaceCounter>().Line = line;
                line.Faces.Add(face.Transform);
            }

            for (var i = 0; i < Movers; i++)
            {
                var mover = engine.CreateObject("Mover" + i);
                mover.Layer = 10;
                // Places two movers on either side of the line, at x = -6, -10, 6 and 10.
                mover.Transform.Position = new Vector3(i < 2 ? -6f - (4f * i) : 6f + (4f * (i - 2)), 0f, 0f);
                mover.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
                mover.AddComponent<Walker>().Speed = 3f + i;
            }
        });
        return line;
    }

    private static void StaticBox(GameEngine engine, string name, Vector3 at, Vector3 size, int layer, bool trigger)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    /// <summary>Moves every face along the line the way the game's faces ride it, and puts those at the end back at the start.</summary>
    private sealed class ConveyorLine : Behaviour
    {
        public List<Transform> Faces { get; } = [];

        public int Entries { get; set; }

        public int Collisions { get; set; }

        public int OnLine { get; private set; }

        public void Advance(float dt)
        {
            // Starts again at each pass, so the count is of faces carried in this step and leaves
            // out those in the air or just put back.
            OnLine = 0;
            foreach (var t in Faces)
            {
                var p = t.Position;
                if (p.Z > 19f)
                {
                    // Keeps x but drops the face in from y = 2, so it has to fall and land before
                    // it is carried again.
                    t.Position = new Vector3(p.X, 2f, -19f);
                }
                else if (p.Y < 0.35f && MathF.Abs(p.X) < 3f)
                {
                    // Only low faces between the rails get here: one at rest has its centre near
                    // 0.3, under the 0.35 limit. A 0.02 s step moves it 0.1 along z.
                    t.Position = p + new Vector3(0f, 0f, 5f * dt);
                    OnLine++;
                }
            }
        }

        protected internal override void FixedUpdate() => Advance(Time.DeltaTime);
    }

    private sealed class FaceCounter : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
    {
        public ConveyorLine? Line { get; set; }

        public void OnTriggerEnter(Collider other) => Line!.Entries++;

        public void OnCollisionEnter(Collision collision) => Line!.Collisions++;
    }

    /// <summary>Walks to and fro beside the line, casts its ground ray every frame and scans for faces five times a second.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Kept between scans so that a scan does not need a new list.
        /// </summary>
        private readonly List<Collider> _seen = [];
        private float _direction = 1f;
        private float _scan;

        public float Speed { get; set; }

        protected internal override void FixedUpdate()
        {
            var mover = GetComponent<CharacterController>()!;
            var dt = Time.DeltaTime;
            // Move takes a distance, not a speed, hence the factor dt: at speed 3 a step of 0.02 s
            // covers 0.06 along z.
            var flags = mover.Move(new Vector3(0f, -0.04f, Speed * _direction) * dt);
            if (MathF.Abs(Transform.Position.Z) > 15f || (flags & CollisionFlags.Sides) != 0)
            {
                // Picks the direction that leads back to z = 0 instead of flipping the sign, so a
                // mover still beyond 15 in the next step does not turn round again.
                _direction = Transform.Position.Z > 0f ? -1f : 1f;
            }

            _scan += dt;
            // With steps of 0.02 s this is reached after about ten of them; the time over the
            // limit is dropped.
            if (_scan >= 0.2f)
            {
                _scan = 0f;
                var physics = Engine.Physics;
                physics.OverlapSphere(Transform.Position, 8f, _seen, 1 << 9);
                foreach (var c in _seen)
                {
                    var dir = c.Transform.Position - Transform.Position;
                    // The ray is as long as the distance to the face, so it tests just what lies
                    // between the two, and only on layer 0, where the rails are.
                    physics.Raycast(Transform.Position, dir, out _, dir.Length(), 1 << 0);
                }
            }
        }

        /// <summary>
        /// Starts 0.1 above the mover's position so that the ray does not begin in the floor's
        /// surface. The hit is discarded, since the cost of the query is what counts here.
        /// </summary>
        protected internal override void Update() =>
            Engine.Physics.Raycast(Transform.Position + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out _);
    }

    /// <summary>The same bodies in a bare library world: what the library allocates and costs by itself.</summary>
    private sealed class BareWorld : IDisposable
    {
        /// <summary>
        /// Deactivation is off so that resting bodies stay in the simulation and late steps do not
        /// become cheaper than early ones.
        /// </summary>
        private readonly World _world = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, SubstepCount = 2 };
        private readonly List<RigidBody> _faces = [];

        public BareWorld()
        {
            AddStatic(new BoxShape(40f, 1f, 40f), new JVector(0f, -0.5f, 0f));
            AddStatic(new BoxShape(0.2f, 1f, 40f), new JVector(-3.2f, 0.5f, 0f));
            AddStatic(new BoxShape(0.2f, 1f, 40f), new JVector(3.2f, 0.5f, 0f));
            // A fixed seed gives the same starting positions on each run.
            var random = new System.Random(7);
            for (var i = 0; i < Faces; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new SphereShape(0.3f));
                body.Position = new JVector((random.NextSingle() * 5f) - 2.5f, 0.5f + (random.NextSingle() * 2.5f), (random.NextSingle() * 38f) - 19f);
                // Linear motion only, the counterpart of the frozen rotation on the engine's
                // faces.
                body.AllowedMotion = MotionAxes.Linear;
                _faces.Add(body);
            }

            for (var i = 0; i < Movers; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new CapsuleShape(0.5f, 1f));
                body.MotionType = MotionType.Kinematic;
                // Stands the movers at x = -10, -4, 2 and 8. Step does not move them, so they are
                // just obstacles for the faces.
                body.Position = new JVector(-10f + (i * 6f), 1f, 0f);
            }
        }

        public void Step()
        {
            foreach (var body in _faces)
            {
                // Follows the same rule as ConveyorLine.Advance, with the same limits and speed; a
                // change to one has to be made in the other for the figures to stay comparable.
                var p = body.Position;
                if (p.Z > 19f)
                {
                    body.Position = new JVector(p.X, 2f, -19f);
                }
                else if (p.Y < 0.35f && MathF.Abs(p.X) < 3f)
                {
                    body.Position = new JVector(p.X, p.Y, p.Z + (5f * StepSeconds));
                }
            }

            // The second argument turns multithreading off, which keeps the work on the calling
            // thread, the one whose allocations Measure.Repeat counts.
            _world.Step(StepSeconds, false);
        }

        public void Dispose() => _world.Dispose();

        private void AddStatic(RigidBodyShape shape, JVector at)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(shape);
            body.MotionType = MotionType.Static;
            body.Position = at;
        }
    }
}
