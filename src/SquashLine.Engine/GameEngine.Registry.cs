using SquashLine.Engine.Scene;

namespace SquashLine.Engine;

/// <summary>The object registry: the root objects in sibling order, the index by name, the hierarchy version and the finds.</summary>
public sealed partial class GameEngine
{
    private readonly List<GameObject> _roots = [];
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private long _creationCounter;
    private int _hierarchyVersion;

    /// <summary>The objects at the top of the hierarchy, in sibling order (later ones draw on top).</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Changes whenever objects are added, removed or reordered; lets drawers cache their walk.</summary>
    public int HierarchyVersion => _hierarchyVersion;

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

    internal long NextCreationIndex() => ++_creationCounter;

    internal void RegisterObject(GameObject obj)
    {
        AddName(obj, obj.Name);
        _hierarchyVersion++;
    }

    internal void RenameObject(GameObject obj, string oldName, string newName)
    {
        RemoveName(obj, oldName);
        AddName(obj, newName);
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

    /// <summary>Takes a destroyed object out of the hierarchy and the index by name.</summary>
    private void Unregister(GameObject obj)
    {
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

        RemoveName(obj, obj.Name);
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

    private void RemoveName(GameObject obj, string name)
    {
        if (_byName.TryGetValue(name, out var list))
        {
            list.Remove(obj);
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

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, results);
        }
    }
}
