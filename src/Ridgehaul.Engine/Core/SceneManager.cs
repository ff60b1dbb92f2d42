namespace Ridgehaul.Engine;

/// <summary>
/// Scenes registered by name with a builder. A load requested during a frame takes effect at the
/// end of that frame: every object not kept across loads is destroyed, the new scene is built,
/// creation runs for its active objects, and the first frame of the scene is the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", isPersistent: true);
        Active = new Scene("Empty");
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public string ActiveSceneName => Active.Name;

    /// <summary>The scene name asked for by the last load request of this frame, or null.</summary>
    public string? PendingLoad { get; private set; }

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    internal Scene SceneForNewObjects => Active;

    /// <summary>Loaded scenes in search order: the active scene, then the objects kept across loads.</summary>
    public LoadedScenes Loaded => new(Active, Persistent);

    /// <summary>The two loaded scenes, enumerated without allocating: the object searches walk them every frame.</summary>
    public readonly struct LoadedScenes(Scene active, Scene persistent)
    {
        public Enumerator GetEnumerator() => new(active, persistent);

        public struct Enumerator(Scene active, Scene persistent)
        {
            private int _index = -1;

            public readonly Scene Current => _index == 0 ? active : persistent;

            public bool MoveNext() => ++_index < 2;
        }
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Diagnostics.Log.Error($"Scene \"{name}\" is not registered; load ignored");
            return;
        }
        PendingLoad = name;
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad is null) return;
        var name = PendingLoad;
        PendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once. The frame loop calls this at the end of a frame.</summary>
    internal void LoadNow(string name)
    {
        var builder = _builders[name];
        foreach (var root in Active.Roots.ToArray()) _runtime.DestroyNow(root);
        _runtime.OnSceneUnloaded();

        var scene = new Scene(name);
        Active = scene;
        HierarchyVersion.Bump();
        Diagnostics.Log.Info($"Loading scene \"{name}\"");
        _runtime.BeginBuild();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"Building scene \"{name}\" failed", e);
        }
        finally
        {
            _runtime.EndBuild(scene);
        }
    }
}
