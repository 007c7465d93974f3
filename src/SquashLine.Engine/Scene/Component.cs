using SquashLine.Engine.Time;

namespace SquashLine.Engine.Scene;

/// <summary>A part of a game object: the object's transform, a renderer, a behaviour of the game.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The transform of the object this component belongs to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs the object.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>The engine's clock.</summary>
    protected GameClock Time => Engine.Time;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Order of creation across the engine; earlier components are called first at equal execution order.</summary>
    internal long CreationIndex { get; private set; }

    /// <summary>The first component of the given type on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of the given type on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Destroys an object now, or after a delay of game seconds.</summary>
    protected void Destroy(GameObject obj, float delay = 0f) => Engine.Destroy(obj, delay);

    internal void Attach(GameObject obj, long creationIndex)
    {
        _gameObject = obj;
        CreationIndex = creationIndex;
    }

    internal virtual void MarkDestroyed() => IsAlive = false;

    /// <summary>Called once when the component is attached, before any other call; the transform uses it.</summary>
    internal virtual void OnAttached()
    {
    }
}
