namespace SquashLine.Engine.Scene;

/// <summary>
/// An object of a scene: a name, a layer, an active flag, a transform and components. Created through the
/// engine (<see cref="GameEngine.CreateObject"/>) or as a child of another object.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private int _layer;
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, string name, Transform? parent)
    {
        Engine = engine;
        _name = name;
        Transform = new Transform();
        ActiveInHierarchy = parent is null || parent.GameObject.ActiveInHierarchy;
        engine.RegisterObject(this);
        AddExisting(Transform);
        if (parent is not null)
        {
            _layer = parent.GameObject.Layer;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            AttachToRoots();
        }
    }

    /// <summary>The engine that runs this object.</summary>
    public GameEngine Engine { get; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's name, used by find-by-name.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (_name != value)
            {
                Engine.RenameObject(this, _name, value);
                _name = value;
            }
        }
    }

    /// <summary>The physics and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object was destroyed; use this rather than comparing with null.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the object survives scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The scene the object belongs to (the active scene when it was created).</summary>
    public LoadedScene? Scene { get; internal set; }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates a child object under this one, at the parent's origin.</summary>
    public GameObject CreateChild(string name) => Engine.CreateObject(name, Transform);

    /// <summary>Adds a new component of the given type.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    /// <summary>The first component of the given type (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>True when a component of the type is found; the component comes out.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the given type on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Index loops over the children: a foreach through the read-only list interface boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of the type on this object or above it, or null.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; enable and disable calls follow for it and its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <inheritdoc />
    public override string ToString() => $"GameObject \"{Name}\"";

    internal void AddExisting(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object \"{Name}\".");
        }

        component.Attach(this, Engine.NextCreationIndex());
        _components.Add(component);
        component.OnAttached();
        Engine.RegisterComponent(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void NotifyHierarchyOrderChanged() => Engine.NotifyHierarchyOrderChanged();

    internal void AttachToRoots() => Engine.AttachRoot(this);

    internal void DetachFromRoots() => Engine.DetachRoot(this);

    internal int RootIndex() => Engine.RootIndexOf(this);

    internal void SetRootIndex(int index) => Engine.SetRootIndex(this, index);

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(list, includeInactive);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            Engine.OnObjectActivated(this);
        }
        else
        {
            Engine.OnObjectDeactivated(this);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
