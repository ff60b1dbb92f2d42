using System.Collections.Concurrent;

namespace Ridgehaul.Engine;

/// <summary>
/// A queue that any thread may post to; the runtime runs the posted actions on the main thread at the
/// start of the next frame, in posting order. Worker-thread events (the ad network's) come in here.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; later posts wait for the next frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error("Exception in a main-thread action", e);
            }
        }
    }
}
