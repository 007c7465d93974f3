using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// A list of operations a widget calls with a value when it changes (a slider's value, a toggle's state, a field's
/// text). Listeners added or removed while it runs take effect from the next call.
/// </summary>
/// <typeparam name="T">The value passed to the listeners.</typeparam>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds an operation to call.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added copy of an operation; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener with the value, in the order they were added.</summary>
    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i](value);
        }
    }

    /// <summary>Calls every listener; one that throws is logged against the widget and the rest still run.</summary>
    internal void Invoke(T value, Component source)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                source.Engine.Log.Exception(e, $"a listener of {source.GetType().Name} on \"{source.GameObject.Name}\"");
            }
        }
    }
}
