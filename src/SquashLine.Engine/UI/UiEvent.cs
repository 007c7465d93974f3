using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// A list of operations a widget calls when something happens (a button's click). Listeners added or removed
/// while it runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds an operation to call.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added copy of an operation; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>Calls every listener; one that throws is logged against the widget and the rest still run.</summary>
    internal void Invoke(Component source)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                source.Engine.Log.Exception(e, $"a listener of {source.GetType().Name} on \"{source.GameObject.Name}\"");
            }
        }
    }
}
