using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Physics;

/// <summary>
/// The physics of one engine: rigid bodies, static colliders, triggers and character movers, stepped once per
/// fixed step with the engine's step length, deterministically (the same scene and inputs give the same
/// results). Before each step, kinematic bodies, static colliders and any body whose transform was moved by game
/// code are placed from their transforms; after it, dynamic bodies write their placement back, then trigger-entry
/// and collision-begin calls go to the behaviours of both objects. Reached as <see cref="GameEngine.Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>The smallest size a shape is given, so that a zero size does not break the collision tests.</summary>
    internal const float MinimumExtent = 1e-3f;

    private const float LongestSubstep = 1f / 60f;

    private readonly GameEngine _engine;
    private World _world;
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _reattach = [];
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly Action<Arbiter> _onBeginCollide;
    private int _nextColliderId;
    private long _stepCount;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = NewWorld(new Vector3(0f, -9.81f, 0f));
        Array.Fill(_layerCollisions, uint.MaxValue);
        _onBeginCollide = OnBeginCollide;
        _raycastPre = RaycastPre;
        _castPost = CastPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    /// <summary>The friction of every contact: each body keeps the physics library's own default, which this world never changes.</summary>
    public const float Friction = 0.2f;

    /// <summary>The acceleration of every body that uses gravity; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>How many steps have run; a replay puts back the count its match started at (the state hash counts it).</summary>
    public long StepCount
    {
        get => _stepCount;
        set => _stepCount = value;
    }

    /// <summary>How many colliders are in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Sets whether solid colliders on the two layers touch each other (and whether triggers see them).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
        else
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on the two layers touch each other.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollisions[a] & (1u << b)) != 0;
    }

    /// <summary>A hash of every body's placement and velocity, for checking that two runs went the same way.</summary>
    public ulong StateHash()
    {
        var w = new StateWriter();
        WriteState(w);
        return w.Hash;
    }

    /// <summary>
    /// Writes the step count, then every rigid body's placement and velocities and every other body's placement, in
    /// the order they joined the world, for the simulation's state hash.
    /// </summary>
    internal void WriteState(StateWriter w)
    {
        w.BeginItem("steps", null);
        w.Add(_stepCount, "count");
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.Body is { } body)
            {
                w.BeginItem("rigidbody", rb.GameObject);
                w.Add(body.Position.ToNumerics(), "position");
                w.Add(body.Orientation.ToNumerics(), "orientation");
                w.Add(body.Velocity.ToNumerics(), "velocity");
                w.Add(body.AngularVelocity.ToNumerics(), "angular");
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnsBody && c.Body is { } body)
            {
                w.BeginItem(c is CharacterController ? "mover" : "collider", c.GameObject);
                w.Add(body.Position.ToNumerics(), "position");
                w.Add(body.Orientation.ToNumerics(), "orientation");
            }
        }
    }

    /// <inheritdoc />
    public void FixedStep(float stepSeconds) => Step(stepSeconds);

    /// <summary>Releases the physics library's memory; the engine does this when it shuts down. Nothing steps after it.</summary>
    public void Dispose()
    {
        if (!_world.IsDisposed)
        {
            _world.Dispose();
        }
    }

    /// <summary>
    /// Replaces the physics library's world with a new one, as a new engine's, and starts the step count and the
    /// colliders' numbers from zero, when nothing is in it: the library's own structures (its body numbers, its
    /// broad phase's tree) carry the history of every body that came and went, and with it the order contacts are
    /// solved in, so a match that must play alike on every engine whatever ran before (the daily match) starts
    /// here. False, and nothing changes, while a collider or rigidbody is still in the world.
    /// </summary>
    public bool StartAfresh()
    {
        if (_colliders.Count > 0 || _rigidbodies.Count > 0 || _world.IsDisposed)
        {
            return false;
        }

        RemovePending();
        var gravity = Gravity;
        _world.Dispose();
        _world = NewWorld(gravity);
        _nextColliderId = 0;
        _stepCount = 0;
        return true;
    }

    /// <summary>How many substeps a step of this length is solved in: none longer than a sixtieth of a second.</summary>
    public static int Substeps(float stepSeconds) => Math.Max(1, (int)MathF.Ceiling((stepSeconds / LongestSubstep) - 1e-4f));

    /// <summary>Runs one physics step of the given length with its syncs and calls (the engine's fixed step does this).</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || _world.IsDisposed)
        {
            return;
        }

        RemovePending();
        SyncFromTransforms(dt);
        var substeps = Substeps(dt);
        if (_world.SubstepCount != substeps)
        {
            _world.SubstepCount = substeps;
        }

        BeginContactCapture();
        _world.Step(dt, false);
        EndContactCapture();
        WriteBackDynamicBodies();
        FindTriggerEntries();
        _stepCount++;
        Dispatch();
    }

    private World NewWorld(Vector3 gravity)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = gravity.ToJitter(),
        };
        world.BroadPhaseFilter = new LayerPairFilter(this);
        return world;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollisions[a] & (1u << b)) != 0;

    internal bool MaySolidsTouch(Collider a, Collider b)
    {
        if (a.ActsAsTrigger || b.ActsAsTrigger || !LayersCollide(a.GameObject.Layer, b.GameObject.Layer))
        {
            return false;
        }

        return !(a is CharacterController && b.Transform.IsChildOf(a.Transform))
            && !(b is CharacterController && a.Transform.IsChildOf(b.Transform));
    }

    internal void AddCollider(Collider c)
    {
        c.World = this;
        if (c.Shape is not null || _world.IsDisposed)
        {
            return;
        }

        c.Id = ++_nextColliderId;
        _colliders.Add(c);
        AttachShape(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (_colliders.Remove(c))
        {
            DetachShape(c);
        }
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.Shape is null)
        {
            return;
        }

        var id = c.Id;
        DetachShape(c);
        AttachShape(c);
        c.Id = id;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    /// <summary>True when the behaviour stays in the world: alive, enabled, and no object above it switched off.</summary>
    private static bool IsLive(Behaviour b)
    {
        if (!b.IsAlive || !b.Enabled)
        {
            return false;
        }

        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || !t.GameObject.IsAlive)
            {
                return false;
            }
        }

        return true;
    }

    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static void CollectColliders(Transform t, List<Collider> into)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                into.Add(c);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectColliders(children[i], into);
        }
    }
}
