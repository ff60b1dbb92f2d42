namespace Ridgehaul.Engine;

/// <summary>
/// A piece of the engine that runs at fixed points of the frame (physics, tweens, audio, interface).
/// Systems run in ascending <see cref="Order"/> within each phase, on the main thread.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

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
}
