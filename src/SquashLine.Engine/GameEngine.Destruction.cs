using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Engine;

/// <summary>The destroy queue: destruction now and after a delay, and the objects that survive scene loads.</summary>
public sealed partial class GameEngine
{
    private readonly List<(GameObject Object, double Due)> _delayedDestroys = [];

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

    /// <summary>Before a scene load: every root object goes but the survivors, and so do delayed destructions of gone objects.</summary>
    private void DestroyAllButSurvivors()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (!_roots[i].SurvivesSceneLoad)
            {
                DestroyNow(_roots[i]);
            }
        }

        _delayedDestroys.RemoveAll(static d => !d.Object.IsAlive);
    }

    private void DestroyAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            DestroyNow(_roots[i]);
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

        _delayedDestroys.RemoveAll(static d => !d.Object.IsAlive);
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
        Unregister(obj);
    }

    private void EndComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        if (c is Behaviour b)
        {
            Disable(b);
            Scheduler.StopAll(b);
            Scheduler.CancelCalls(b);
            if (b.HasAwoken)
            {
                Call(b, static x => x.OnDestroy());
            }

            _behaviourEnded = true;
        }

        c.MarkDestroyed();
    }

    private static void MarkSurvivor(Transform t)
    {
        t.GameObject.SurvivesSceneLoad = true;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkSurvivor(children[i]);
        }
    }
}
