using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// A list of handlers raised by a control. One handler may serve many controls with an integer or string
/// argument bound at registration. Handlers run in registration order; one that throws is logged and the
/// rest still run. Adding or removing handlers from inside a handler takes effect from the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Listener> _listeners = new();
    private Listener[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action handler) => Add(new Listener(handler, null, 0, null, null));

    public void AddListener(Action<int> handler, int argument) => Add(new Listener(null, handler, argument, null, null));

    public void AddListener(Action<string> handler, string argument) => Add(new Listener(null, null, 0, handler, argument));

    public void RemoveListener(Action handler)
    {
        if (_listeners.RemoveAll(l => l.Plain == handler) > 0) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var l in _snapshot)
        {
            try
            {
                if (l.Plain is not null) l.Plain();
                else if (l.WithInt is not null) l.WithInt(l.IntArgument);
                else l.WithString?.Invoke(l.StringArgument!);
            }
            catch (Exception e)
            {
                Log.Error("Exception in an interface event handler", e);
            }
        }
    }

    private void Add(Listener listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    private readonly record struct Listener(Action? Plain, Action<int>? WithInt, int IntArgument, Action<string>? WithString, string? StringArgument);
}
