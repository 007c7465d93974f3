using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Random;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Storage;
using SquashLine.Engine.Time;

namespace SquashLine.Engine;

/// <summary>
/// One running game: the scene model, the frame loop, the clock, the random source, input, the store and
/// the application services. A host hands it each frame's real time and input through <see cref="Tick"/>.
/// </summary>
public sealed partial class GameEngine
{
    private static readonly Comparison<Behaviour> ByCallOrder = static (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    private static readonly IComparer<Behaviour> ByCallOrderComparer = Comparer<Behaviour>.Create(ByCallOrder);

    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _incomingBehaviours = [];
    private readonly List<Behaviour> _pendingAwake = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<GameObject> _roots = [];
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<(GameObject Object, double Due)> _delayedDestroys = [];
    private readonly List<IEngineSystem> _systems = [];
    private long _creationCounter;
    private int _creationDepth;
    private int _hierarchyVersion;

    /// <summary>Creates an engine with an empty scene model.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new DebugLog();
        Store = options.Store ?? new InMemoryKeyValueStore();
        Scheduler = new Scheduler(Time, Log);
        Scenes = new SceneManager(this);
    }

    /// <summary>The game clock.</summary>
    public GameClock Time { get; } = new();

    /// <summary>The seeded random source every draw goes through.</summary>
    public RandomSource Random { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>This frame's input, filled by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The scenes and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The application services: platform, links, sleep timeout, quit, pause state.</summary>
    public ApplicationServices Application { get; } = new();

    /// <summary>The size of the window the game draws into.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The objects at the top of the hierarchy, in sibling order (later ones draw on top).</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Changes whenever objects are added, removed or reordered; lets drawers cache their walk.</summary>
    public int HierarchyVersion => _hierarchyVersion;

    /// <summary>How many timed sequences are running.</summary>
    public int RunningSequenceCount => Scheduler.ActiveCoroutineCount;

    internal Scheduler Scheduler { get; }

    /// <summary>Adds a facility that the frame loop drives.</summary>
    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    /// <summary>The first added facility of a type, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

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

        if (_creationDepth == 0)
        {
            FlushAwake();
        }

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

        if (_creationDepth == 0)
        {
            FlushAwake();
        }
    }

    /// <summary>Destroys an object and everything below it now, or after a delay of game seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.TimeAsDouble + delay));
            return;
        }

        DestroyNow(obj);
    }

    /// <summary>Destroys one component; its object stays.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive)
        {
            return;
        }

        if (component is Transform)
        {
            Destroy(component.GameObject);
            return;
        }

        EndComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.SurvivesSceneLoad = true;
        MarkSurvivor(root.Transform);
    }

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name)
    {
        if (_byName.TryGetValue(name, out var list))
        {
            foreach (var o in list)
            {
                if (o.IsAlive && o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of a type on active objects, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>Fills a list with every component of a type on active objects, in hierarchy order.</summary>
    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var root in _roots)
        {
            Collect(root, results);
        }
    }

    /// <summary>The first component of a type on an active object, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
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
            if (b.IsAlive && b.HasAwoken && b.GameObject.ActiveInHierarchy)
            {
                Call(b, static (x, p) => x.OnApplicationPause(p), paused);
            }
        }
    }

    /// <summary>
    /// Runs one frame covering <paramref name="realSeconds"/> of real time: a pending scene load, start calls,
    /// fixed steps, per-frame calls, timed sequences and repeating calls, late calls, end-of-frame waits,
    /// due destructions, and the store's flush. While paused, no time passes.
    /// </summary>
    public void Tick(double realSeconds)
    {
        Time.BeginFrame(Application.IsPaused ? 0 : realSeconds);
        ApplyPendingLoad();
        RunStarts();
        RunFixedSteps();
        RunUpdates();
        Scheduler.RunDue();
        RunLateUpdates();
        Scheduler.RunEndOfFrame();
        RunDueDestroys();
        _behaviours.RemoveAll(static b => !b.IsAlive);
        for (var si = 0; si < _systems.Count; si++)
        {
            _systems[si].EndOfFrame();
        }

        Store.Flush();
    }

    /// <summary>Destroys every object, releases the facilities that hold resources, and makes the store durable; the host calls it when the game quits.</summary>
    public void Shutdown()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            DestroyNow(_roots[i]);
        }

        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }

        Store.Flush();
    }

    internal long NextCreationIndex() => ++_creationCounter;

    internal void RegisterObject(GameObject obj)
    {
        AddName(obj, obj.Name);
        _hierarchyVersion++;
    }

    internal void RenameObject(GameObject obj, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list))
        {
            list.Remove(obj);
        }

        AddName(obj, newName);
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

    internal void AttachRoot(GameObject obj)
    {
        _roots.Add(obj);
        _hierarchyVersion++;
    }

    internal void DetachRoot(GameObject obj)
    {
        _roots.Remove(obj);
        _hierarchyVersion++;
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        _hierarchyVersion++;
    }

    internal void NotifyHierarchyOrderChanged() => _hierarchyVersion++;

    internal void NotifyEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            Enable(b);
        }
        else if (b.IsEnabledCalled)
        {
            b.IsEnabledCalled = false;
            Call(b, static x => x.OnDisable());
        }
    }

    internal void OnObjectActivated(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is not Behaviour b || !b.IsAlive)
            {
                continue;
            }

            if (!b.HasAwoken)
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
        foreach (var c in obj.Components)
        {
            if (c is Behaviour { IsEnabledCalled: true } b)
            {
                b.IsEnabledCalled = false;
                Call(b, static x => x.OnDisable());
            }
        }
    }

    private void AddName(GameObject obj, string name)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            list = [];
            _byName.Add(name, list);
        }

        list.Add(obj);
    }

    private void Awaken(Behaviour b)
    {
        b.HasAwoken = true;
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

        b.IsEnabledCalled = true;
        Call(b, static x => x.OnEnable());
        if (!b.HasStarted && !_startQueue.Contains(b))
        {
            _startQueue.Add(b);
        }
    }

    private void FlushAwake()
    {
        // Creation calls may create more objects; those join the end of the list.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            if (b.IsAlive && !b.HasAwoken && b.GameObject.ActiveInHierarchy)
            {
                Awaken(b);
            }
        }

        _pendingAwake.Clear();
    }

    private void ApplyPendingLoad()
    {
        var definition = Scenes.TakePendingLoad();
        if (definition is null)
        {
            return;
        }

        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (!_roots[i].SurvivesSceneLoad)
            {
                DestroyNow(_roots[i]);
            }
        }

        _delayedDestroys.RemoveAll(static d => !d.Object.IsAlive);
        Time.StartSceneFrame();
        Scenes.SetActive(new LoadedScene(definition.Name, definition.BuildIndex));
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

        FlushAwake();
        for (var si = 0; si < _systems.Count; si++)
        {
            _systems[si].SceneLoaded();
        }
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
                if (!b.IsAlive || b.HasStarted)
                {
                    continue;
                }

                if (!b.IsEnabledCalled)
                {
                    // Disabled again before it could start: it starts when next enabled.
                    continue;
                }

                b.HasStarted = true;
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
                MergeIncoming();
                for (var i = 0; i < _behaviours.Count; i++)
                {
                    var b = _behaviours[i];
                    if (b.HasStarted && b.IsEnabledCalled && b.IsAlive)
                    {
                        Call(b, static x => x.FixedUpdate());
                    }
                }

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

        MergeIncoming();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.HasStarted && b.IsEnabledCalled && b.IsAlive)
            {
                Call(b, static x => x.Update());
            }
        }
    }

    private void RunLateUpdates()
    {
        MergeIncoming();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.HasStarted && b.IsEnabledCalled && b.IsAlive)
            {
                Call(b, static x => x.LateUpdate());
            }
        }
    }

    private void RunDueDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        var now = Time.TimeAsDouble;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var (obj, due) = _delayedDestroys[i];
            if (Schedule.IsDue(now, due))
            {
                DestroyNow(obj);
            }
        }

        _delayedDestroys.RemoveAll(d => !d.Object.IsAlive);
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

    private void DestroyNow(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        // Children go first, so a parent's destroy call still sees nothing half-gone above it.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        Scheduler.StopAllOf(obj);
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            EndComponent(components[i]);
        }

        obj.MarkDestroyed();
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            DetachRoot(obj);
        }
        else
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
            _hierarchyVersion++;
        }

        if (_byName.TryGetValue(obj.Name, out var list))
        {
            list.Remove(obj);
        }
    }

    private void EndComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.IsEnabledCalled)
            {
                b.IsEnabledCalled = false;
                Call(b, static x => x.OnDisable());
            }

            Scheduler.StopAll(b);
            Scheduler.CancelCalls(b);
            if (b.HasAwoken)
            {
                Call(b, static x => x.OnDestroy());
            }
        }

        c.MarkDestroyed();
    }

    private static void MarkSurvivor(Transform t)
    {
        t.GameObject.SurvivesSceneLoad = true;
        foreach (var c in t.Children)
        {
            MarkSurvivor(c);
        }
    }

    private static void Collect<T>(GameObject obj, List<T> results)
        where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.Components)
        {
            if (c is T t && c.IsAlive && (c is not Behaviour b || b.Enabled))
            {
                results.Add(t);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.GameObject, results);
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
