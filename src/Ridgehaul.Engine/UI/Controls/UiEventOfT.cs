/*
 * Keeps handlers in a list that adding and removing edit, and raises them from an array copy that
 * Invoke rebuilds only when the list has changed.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.UI;

/// <summary>A list of handlers raised with a value (a slider's new value). Same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> handler)
    {
        _listeners.Add(handler);
        _dirty = true;
    }

    public void RemoveListener(Action<T> handler)
    {
        // Drops only the first equal handler, so one added twice still runs once per raise.
        if (_listeners.Remove(handler)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // The loop holds the array it began with, so a nested raise that replaces _snapshot leaves
        // this pass intact.
        foreach (var handler in _snapshot)
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Log.Error("Exception in an interface event handler", e);
            }
        }
    }
}
