namespace Ridgehaul.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame;
/// after that the object is dead, and <see cref="EngineObjectExtensions.IsAlive"/> says so.
/// Game code keeps references to dead objects (singletons, scene links), so "is it alive"
/// must be answerable without touching the runtime.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private bool _destroyed;
    private bool _destroying;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    public int InstanceId { get; }

    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            HierarchyVersion.Bump();
        }
    }

    /// <summary>True from the call to Destroy on: the object gets no further callbacks.</summary>
    public bool IsDestroying
    {
        get => _destroying;
        internal set
        {
            _destroying = value;
            HierarchyVersion.Bump();
        }
    }

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Require().Destroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Require().MarkPersistent(obj);

    /// <summary>First active, live component of type T in the loaded scenes, in scene order.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current?.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class =>
        Runtime.Current?.FindObjectsOfType<T>() ?? new List<T>();

    public override string ToString() => $"{GetType().Name} '{Name}'";
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
