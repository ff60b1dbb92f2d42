namespace Ridgehaul.Engine;

/// <summary>
/// A piece of the engine that runs at fixed points of the frame (physics, tweens, audio, interface).
/// Systems run in ascending <see cref="Order"/> within each phase, on the main thread; systems of equal
/// order run in the order they were added. <see cref="Runtime.AddSystem{T}"/> hands a system its runtime
/// and clock, then calls <see cref="Added"/>; a system belongs to one runtime.
/// </summary>
public abstract class EngineSystem
{
    private Runtime? _runtime;

    /// <summary>Where the system runs in each phase; the slots are listed in <see cref="SystemOrder"/>.</summary>
    public abstract int Order { get; }

    public bool IsAdded => _runtime is not null;

    /// <summary>The runtime the system was added to.</summary>
    protected Runtime Runtime =>
        _runtime ?? throw new InvalidOperationException($"{GetType().Name} is used before it was added to a runtime");

    /// <summary>The clocks of <see cref="Runtime"/>.</summary>
    protected GameClock Clock => Runtime.Clock;

    /// <summary>Right after the system joined its runtime, outside any phase.</summary>
    protected virtual void Added() { }

    /// <summary>After the first-frame callbacks, before the physics steps (input, pointer events).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>One physics step of <paramref name="dt"/> game seconds, after the components' physics callbacks.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the frame callbacks and the timed sequences (tweens, audio).</summary>
    public virtual void LateUpdate() { }

    /// <summary>After destruction and any scene load: the frame's state is final.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>An object is being destroyed (its components are still attached).</summary>
    public virtual void ObjectDestroyed(GameObject obj) { }

    public virtual void Shutdown() { }

    internal void AttachTo(Runtime runtime)
    {
        if (_runtime is not null) throw new InvalidOperationException($"{GetType().Name} was already added to a runtime");
        _runtime = runtime;
        Added();
    }
}
