using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Engine;

/// <summary>
/// The lifecycle runner: creation with its calls held back until a build returns, creation, enable and disable
/// calls, start calls, the fixed-step, per-frame and late loops, and merging behaviours made during a loop into
/// the call order between loops.
/// </summary>
public sealed partial class GameEngine
{
    private static readonly Comparison<Behaviour> ByCallOrder = static (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    private static readonly IComparer<Behaviour> ByCallOrderComparer = Comparer<Behaviour>.Create(ByCallOrder);

    private readonly List<Behaviour> _behaviours = [];
    private bool _behaviourEnded;
    private readonly List<Behaviour> _incomingBehaviours = [];
    private readonly List<Behaviour> _pendingAwake = [];
    private readonly HashSet<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];
    private int _creationDepth;

    /// <summary>Creates an object in the active scene, as a root or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent);
        obj.Scene = Scenes.ActiveScene;
        return obj;
    }

    /// <summary>Spawns a copy of a template at a world position and rotation; the copy is named "Name(Clone)".</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _creationDepth++;
        GameObject obj;
        try
        {
            obj = CreateObject(template.Name + "(Clone)", parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            template.Build(obj);
        }
        finally
        {
            _creationDepth--;
        }

        FlushAwakeWhenOutermost();
        return obj;
    }

    /// <summary>Spawns a copy of a template at a world position, with the template's own rotation.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position) => Instantiate(template, position, template.Rotation);

    /// <summary>Spawns a copy of a template under a parent (or as a root), at the parent's origin.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        var position = parent?.Position ?? Vector3.Zero;
        var rotation = parent?.Rotation ?? Quaternion.Identity;
        return Instantiate(template, position, rotation, parent);
    }

    /// <summary>
    /// Builds objects with their creation calls held back until the build returns, so the build can set
    /// fields before any creation call runs (what scene builds and templates do).
    /// </summary>
    public void Build(Action build)
    {
        _creationDepth++;
        try
        {
            build();
        }
        finally
        {
            _creationDepth--;
        }

        FlushAwakeWhenOutermost();
    }

    /// <summary>Reports the application's pause state (focus lost or minimised); behaviours get the call.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.IsPaused == paused)
        {
            return;
        }

        Application.IsPaused = paused;
        MergeIncoming();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.HasAwoken && b.GameObject.ActiveInHierarchy)
            {
                Call(b, static (x, p) => x.OnApplicationPause(p), paused);
            }
        }
    }

    internal void RegisterComponent(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }

        _incomingBehaviours.Add(b);
        if (_creationDepth > 0)
        {
            _pendingAwake.Add(b);
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            Awaken(b);
        }
    }

    internal void NotifyEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    internal void OnObjectActivated(GameObject obj)
    {
        // By index: the component list is walked on every activation, and an interface enumerator would be allocated.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive)
            {
                continue;
            }

            if (b.Lifecycle == LifecycleState.Created)
            {
                if (_creationDepth == 0)
                {
                    Awaken(b);
                }
            }
            else
            {
                Enable(b);
            }
        }
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        Scheduler.StopAllOf(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Disable(b);
            }
        }
    }

    /// <summary>Builds a scene that is being loaded; a build that throws is logged and what it made so far stays.</summary>
    private void BuildScene(SceneDefinition definition)
    {
        _creationDepth++;
        try
        {
            definition.Build(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"the build of scene \"{definition.Name}\"");
        }
        finally
        {
            _creationDepth--;
        }

        FlushAwakeWhenOutermost();
    }

    private void Awaken(Behaviour b)
    {
        b.MoveTo(LifecycleState.Awake);
        Call(b, static x => x.Awake());
        if (b.IsAlive && b.Enabled && b.GameObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledCalled || !b.IsAlive || !b.Enabled || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var startedBefore = b.Lifecycle == LifecycleState.Disabled;
        b.MoveTo(startedBefore ? LifecycleState.Started : LifecycleState.Enabled);
        Call(b, static x => x.OnEnable());
        if (!startedBefore)
        {
            _startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledCalled)
        {
            return;
        }

        b.MoveTo(b.Lifecycle == LifecycleState.Started ? LifecycleState.Disabled : LifecycleState.Awake);
        Call(b, static x => x.OnDisable());
    }

    private void FlushAwakeWhenOutermost()
    {
        if (_creationDepth > 0)
        {
            return;
        }

        // Creation calls may create more objects; those join the end of the list.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            if (b.Lifecycle == LifecycleState.Created && b.GameObject.ActiveInHierarchy)
            {
                Awaken(b);
            }
        }

        _pendingAwake.Clear();
    }

    private void RunStarts()
    {
        // Start calls may enable more behaviours; they start in the same frame, after this batch.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            _startBatch.Sort(ByCallOrder);
            foreach (var b in _startBatch)
            {
                // Gone, or disabled again before it could start: it starts when next enabled.
                if (b.Lifecycle != LifecycleState.Enabled)
                {
                    continue;
                }

                b.MoveTo(LifecycleState.Started);
                Call(b, static x => x.Start());
            }
        }

        _startBatch.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (Schedule.IsDue(Time.TimeAsDouble, Time.FixedTimeAsDouble + step))
        {
            if (steps >= Time.MaximumStepsPerFrame)
            {
                Time.DropFixedBacklog();
                break;
            }

            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                CallRunning(static x => x.FixedUpdate(), Behaviour.FrameCalls.FixedUpdate);
                for (var si = 0; si < _systems.Count; si++)
                {
                    _systems[si].FixedStep(step);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }

            steps++;
            step = Time.FixedDeltaTime;
        }
    }

    private void RunUpdates()
    {
        for (var si = 0; si < _systems.Count; si++)
        {
            _systems[si].BeforeUpdate();
        }

        CallRunning(static x => x.Update(), Behaviour.FrameCalls.Update);
    }

    private void RunLateUpdates() => CallRunning(static x => x.LateUpdate(), Behaviour.FrameCalls.LateUpdate);

    /// <summary>One of the per-frame loops: every started, enabled behaviour in call order whose class overrides the call.</summary>
    private void CallRunning(Action<Behaviour> call, Behaviour.FrameCalls which)
    {
        MergeIncoming();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsRunning && (b.Overrides & which) != 0)
            {
                Call(b, call);
            }
        }
    }

    private void MergeIncoming()
    {
        if (_incomingBehaviours.Count == 0)
        {
            return;
        }

        foreach (var b in _incomingBehaviours)
        {
            if (!b.IsAlive)
            {
                continue;
            }

            if (_behaviours.Count == 0 || ByCallOrder(_behaviours[^1], b) <= 0)
            {
                _behaviours.Add(b);
                continue;
            }

            var index = _behaviours.BinarySearch(b, ByCallOrderComparer);
            _behaviours.Insert(index < 0 ? ~index : index, b);
        }

        _incomingBehaviours.Clear();
    }

    private void DropDestroyedBehaviours()
    {
        // Only after a frame in which a behaviour went: most frames lose none, and the walk is over them all.
        if (_behaviourEnded)
        {
            _behaviourEnded = false;
            _behaviours.RemoveAll(static b => !b.IsAlive);
        }
    }

    private void Call(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on \"{b.GameObject.Name}\"");
        }
    }

    private void Call(Behaviour b, Action<Behaviour, bool> call, bool arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on \"{b.GameObject.Name}\"");
        }
    }
}
