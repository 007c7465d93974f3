using System.Buffers;
using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// A particle effect simulated by the engine in its own per-frame step, on game time (it stands still at time
/// scale 0) or, with <see cref="UseUnscaledTime"/>, on real time. Each cycle of <see cref="Duration"/> seconds it
/// emits <see cref="EmissionRate"/> particles a second plus its <see cref="Bursts"/>; a looping system starts a
/// new cycle at the end of each, a one-shot one stops emitting. Live particles age, fall by
/// <see cref="GravityModifier"/> × <see cref="DefaultGravity"/>, grow or shrink by <see cref="SizeOverLifetime"/>,
/// fade by <see cref="AlphaOverLifetime"/>, and die at the end of their lifetime. The host draws
/// <see cref="Particles"/>. Every random draw goes through the engine's random source; the particle buffer grows
/// while warming up and is reused after that. The transform's scale does not change the particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _rateCarry;
    private bool _emitting;
    private float _duration = 5f;
    private int _maxParticles = 1000;

    /// <summary>The gravity that <see cref="GravityModifier"/> scales: 9.81 units per second squared downward.</summary>
    public static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    /// <summary>Seconds in one emission cycle (at least 0.01).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.01f, value);
    }

    /// <summary>When true a new cycle starts at the end of each; when false emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>When true the system plays each time it is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When true the system runs on real time and keeps moving at time scale 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds each new particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed of each new particle, units per second, in the direction the shape gives it.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Side length of each new particle in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Colour of each new particle; particles already alive keep theirs.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>How much of <see cref="DefaultGravity"/> pulls the particles; 0 for none.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of particles at given times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Where new particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere or the cone's disc.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>How far in degrees from the forward axis particles at the rim of the cone fly.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Full size of the box shape.</summary>
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplier on the start size over each particle's life.</summary>
    public LifetimeCurve SizeOverLifetime { get; set; } = LifetimeCurve.Constant;

    /// <summary>Multiplier on the start colour's alpha over each particle's life (1 to 0 fades them out).</summary>
    public LifetimeCurve AlphaOverLifetime { get; set; } = LifetimeCurve.Constant;

    /// <summary>Whether live particles move with the system's object or stay put in the world.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>The material the host draws each particle with, tinted by the particle's colour; null for plain squares.</summary>
    public Material? Material { get; set; }

    /// <summary>The live particles, for the host to draw.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>True while the system emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while the system emits or any of its particles is alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>Starts emitting from the start of a cycle, on this system and, when asked, every system below it. A playing system goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForEachChildSystem(Transform, static (s, _) => s.PlaySelf(), 0);
        }
    }

    /// <summary>
    /// Stops emitting on this system and, when asked, every system below it. Live particles play out their
    /// lives unless <paramref name="clear"/> removes them at once.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            ForEachChildSystem(Transform, static (s, c) => s.StopSelf(c), clear);
        }
    }

    /// <summary>Removes every live particle, on this system and, when asked, every system below it; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChildSystem(Transform, static (s, _) => s._count = 0, 0);
        }
    }

    /// <summary>Sets the start colour of this system and, when asked, of every system below it (inactive ones included).</summary>
    public void SetStartColor(Color color, bool withChildren = true)
    {
        StartColor = color;
        if (withChildren)
        {
            ForEachChildSystem(Transform, static (s, c) => s.StartColor = c, color);
        }
    }

    /// <summary>Emits particles now, playing or not, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            EmitOne();
        }

        RefreshWorld();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Engine.Rendering.Add(this);
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Engine.Rendering.Remove(this);
        StopSelf(clear: true);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        _count = 0;
        ReturnParticles();
    }

    private void ReturnParticles()
    {
        if (_particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(_particles);
            _particles = [];
        }
    }

    /// <inheritdoc />
    protected internal override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    private void PlaySelf()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        Age(dt);
        Advance(dt);
        RefreshWorld();
    }

    private void Age(float dt)
    {
        var gravity = DefaultGravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var gravityStep = gravity * dt;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in and look at this slot again.
                _particles[i] = _particles[_count - 1];
                _count--;
                i--;
                continue;
            }

            p.SimVelocity += gravityStep;
            p.SimPosition += p.SimVelocity * dt;
        }
    }

    private void Advance(float dt)
    {
        var remaining = dt;
        while (remaining > 0f && _emitting)
        {
            var room = _duration - _time;
            var span = Math.Min(remaining, room);
            // Reaching the end of the cycle lands on it exactly, so rounding can never leave a sliver to loop on.
            var end = span >= room ? _duration : _time + span;
            for (var i = 0; i < Bursts.Count; i++)
            {
                var b = Bursts[i];
                if (b.Time >= _time && b.Time < end)
                {
                    EmitMany(b.Count);
                }
            }

            _rateCarry += EmissionRate * span;
            // A hair of allowance, so rounding in summed frame times does not lose the last particle of a cycle.
            var n = (int)(_rateCarry + 1e-4f);
            _rateCarry -= n;
            EmitMany(n);

            _time = end;
            remaining -= span;
            if (_time >= _duration)
            {
                if (Looping)
                {
                    _time = 0f;
                }
                else
                {
                    _emitting = false;
                    _time = _duration;
                }
            }
        }
    }

    private void EmitMany(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            EmitOne();
        }
    }

    private void EmitOne()
    {
        if (_count == _particles.Length)
        {
            // From a shared pool that outgrown arrays and destroyed systems give theirs back to, so effects made
            // and destroyed all match long stop allocating once the pool holds arrays of the sizes they reach.
            var bigger = ArrayPool<Particle>.Shared.Rent(Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
            _particles.AsSpan(0, _count).CopyTo(bigger);
            ReturnParticles();
            _particles = bigger;
        }

        var random = Engine.EffectsRandom;
        var lifetime = StartLifetime.Draw(random);
        var speed = StartSpeed.Draw(random);
        var size = StartSize.Draw(random);
        SampleShape(out var position, out var direction);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.Position + Transform.TransformDirection(position);
            direction = Transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            Lifetime = Math.Max(lifetime, 1e-4f),
            SimPosition = position,
            SimVelocity = direction * speed,
            StartColor = StartColor,
            StartSize = size,
        };
    }

    // A start point and a unit direction in the system's own space (forward is +Z).
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var random = Engine.EffectsRandom;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var z = random.Range(-1f, 1f);
                    var phi = random.Range(0f, 2f * MathF.PI);
                    var ring = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
                    direction = new Vector3(ring * SimMath.Cos(phi), ring * SimMath.Sin(phi), z);
                    position = direction * (ShapeRadius * SimMath.Cbrt(random.Value));
                    break;
                }

            case ParticleShape.Box:
                {
                    var s = ShapeBoxSize;
                    position = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                    direction = Vector3.UnitZ;
                    break;
                }

            default:
                {
                    // Uniform over the disc; the farther from the centre, the more the particle leans outward.
                    var d = MathF.Sqrt(random.Value);
                    var phi = random.Range(0f, 2f * MathF.PI);
                    var radial = new Vector3(SimMath.Cos(phi), SimMath.Sin(phi), 0f);
                    var tilt = ShapeAngle * MathUtil.Deg2Rad * d;
                    position = radial * (d * ShapeRadius);
                    direction = (radial * SimMath.Sin(tilt)) + (Vector3.UnitZ * SimMath.Cos(tilt));
                    break;
                }
        }
    }

    // Brings the drawn values (world position and velocity, colour, size) up to date with the simulation.
    private void RefreshWorld()
    {
        var local = SimulationSpace == SimulationSpace.Local;
        var origin = local ? Transform.Position : Vector3.Zero;
        var rotation = local ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (local)
            {
                p.Position = origin + SimVector.Rotate(p.SimPosition, rotation);
                p.Velocity = SimVector.Rotate(p.SimVelocity, rotation);
            }
            else
            {
                p.Position = p.SimPosition;
                p.Velocity = p.SimVelocity;
            }

            var t = p.NormalizedAge;
            p.Size = p.StartSize * SizeOverLifetime.Evaluate(t);
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * AlphaOverLifetime.Evaluate(t));
        }
    }

    private static void ForEachChildSystem<T>(Transform parent, Action<ParticleSystem, T> action, T arg)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem { IsAlive: true } s)
                {
                    action(s, arg);
                }
            }

            ForEachChildSystem(child, action, arg);
        }
    }
}
