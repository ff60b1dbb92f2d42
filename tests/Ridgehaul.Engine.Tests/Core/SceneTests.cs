/*
 * Covers scene loading, objects that persist across loads, and the searches by name, tag and
 * component type. Scenes are registered as builder callbacks; Boot starts the first one, and Load
 * merely requests a switch that the next Step carries out at the end of its frame. Two helper
 * components keep themselves in static fields, as game managers do, so the tests can see whether
 * an old instance is alive, dead or replaced. The last large test compares the cached type search
 * with the uncached one after a chain of changes.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public void Dispose() => _e.Dispose();

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;
        public int Value;

        protected internal override void Awake()
        {
            // On the first load Instance is null and the check relies on IsAlive giving false for
            // it. A second manager finds a living Instance, destroys its own object and returns
            // before it can overwrite the field. A dead Instance from an earlier run is simply
            // replaced.
            if (Instance.IsAlive() && Instance != this) { Destroy(GameObject); return; }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    private sealed class SceneLocal : Component
    {
        /// <summary>
        /// Unlike Singleton this is overwritten by each new instance, and the component does not
        /// outlive its scene.
        /// </summary>
        public static SceneLocal? Instance;
        protected internal override void Awake() => Instance = this;
    }

    [Fact]
    public void LoadScene_TakesEffectAtTheEndOfTheFrame()
    {
        _e.Runtime.Scenes.Register("A", _ => new GameObject("a-object"));
        _e.Runtime.Scenes.Register("B", _ => new GameObject("b-object"));
        _e.Runtime.Boot("A");

        _e.Runtime.Scenes.Load("B");
        // The request alone changes nothing: the old scene and its objects stay usable for the
        // rest of the frame.
        Assert.Equal("A", _e.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("a-object"));

        _e.Step();
        Assert.Equal("B", _e.Runtime.Scenes.ActiveSceneName);
        Assert.Null(GameObject.Find("a-object"));
        Assert.NotNull(GameObject.Find("b-object"));
    }

    [Fact]
    public void PersistentObject_SurvivesLoads_WithItsState_AndADuplicateDestroysItself()
    {
        // The field is static and outlives a runtime, so the test starts it from a known state.
        Singleton.Instance = null;
        _e.Runtime.Scenes.Register("Loading", _ => new GameObject("manager").AddComponent<Singleton>());
        _e.Runtime.Scenes.Register("Menu", _ => new GameObject("menu"));
        _e.Runtime.Boot("Loading");
        var first = Singleton.Instance!;
        first.Value = 42;

        _e.Runtime.Scenes.Load("Menu");
        _e.Step();
        Assert.Same(first, Singleton.Instance);
        Assert.True(first.IsAlive());

        _e.Runtime.Scenes.Load("Loading");
        // The first step loads the scene, where the duplicate's Awake asks for its own
        // destruction; the second gives that deferred destroy a frame end to take effect.
        _e.Step(2);
        Assert.Same(first, Singleton.Instance);
        Assert.Equal(42, first.Value);
        // One result proves that the duplicate is gone, not merely that Instance still points to
        // the first.
        Assert.Single(EngineObject.FindObjectsOfType<Singleton>());
    }

    [Fact]
    public void SceneSingleton_IsObservablyDeadAfterItsSceneIsReplaced()
    {
        _e.Runtime.Scenes.Register("Level", _ => new GameObject("lm").AddComponent<SceneLocal>());
        _e.Runtime.Scenes.Register("Menu", _ => { });
        _e.Runtime.Boot("Level");
        // Kept in a local because reloading the level makes Awake overwrite Instance.
        var old = SceneLocal.Instance;
        Assert.True(old.IsAlive());

        _e.Runtime.Scenes.Load("Menu");
        _e.Step();
        Assert.False(old.IsAlive());

        _e.Runtime.Scenes.Load("Level");
        _e.Step();
        Assert.True(SceneLocal.Instance.IsAlive());
        Assert.NotSame(old, SceneLocal.Instance);
    }

    [Fact]
    public void Find_SeesOnlyActiveObjects_ByNameAndTag_AcrossLoadedScenes()
    {
        _e.Boot("A", _ =>
        {
            // Shares its tag with the visible gate and is created first, so a tag search that
            // ignored activity would return this one.
            var hidden = new GameObject("hidden") { Tag = "Gate" };
            hidden.SetActive(false);
            new GameObject("gate") { Tag = "Gate" };
            var keeper = new GameObject("keeper") { Tag = "Player" };
            // The keeper leaves the normal scene with its child, and the searches below must still
            // reach both.
            EngineObject.DontDestroyOnLoad(keeper);
            new GameObject("child", keeper.Transform);
        });

        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal("gate", GameObject.FindWithTag("Gate")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Gate"));
        Assert.Equal("keeper", GameObject.FindWithTag("Player")!.Name);
        Assert.NotNull(GameObject.Find("child"));
        Assert.Equal("child", GameObject.Find("keeper")!.Transform.Find("child")!.GameObject.Name);
    }

    [Fact]
    public void GetComponentInChildren_SkipsInactiveUnlessAsked()
    {
        GameObject? root = null;
        _e.Boot("A", _ =>
        {
            root = new GameObject("root");
            var child = new GameObject("child", root.Transform);
            child.AddComponent<SceneLocal>();
            child.SetActive(false);
        });
        Assert.Null(root!.GetComponentInChildren<SceneLocal>());
        Assert.NotNull(root.GetComponentInChildren<SceneLocal>(includeInactive: true));
        // The global search has the same rule as the default child search: an inactive object is
        // not found.
        Assert.Null(EngineObject.FindObjectOfType<SceneLocal>());
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The search keeps its answer between changes: after every kind of change it must still give what a
    /// fresh walk of the scenes gives (the uncached list's first entry), asked twice so the kept answer is used.
    /// </summary>
    [Fact]
    public void FindObjectOfType_FollowsEveryChangeASearchCanSee()
    {
        GameObject first = null!, parent = null!, late = null!;
        _e.Runtime.Scenes.Register("B", _ => new GameObject("in-b").AddComponent<Marker>());
        _e.Boot("A", _ =>
        {
            first = new GameObject("first");
            first.AddComponent<Marker>();
            parent = new GameObject("parent");
            new GameObject("c1", parent.Transform).AddComponent<Marker>();
            new GameObject("c2", parent.Transform).AddComponent<Marker>();
            late = new GameObject("late");
        });

        void Check(string expected)
        {
            // The reference comes from the uncached list, so a stale kept answer shows up as a
            // different object. The name check then guards against both searches being wrong in
            // the same way.
            var reference = EngineObject.FindObjectsOfType<Marker>().FirstOrDefault();
            Assert.Same(reference, EngineObject.FindObjectOfType<Marker>());
            Assert.Same(reference, EngineObject.FindObjectOfType<Marker>());
            Assert.Equal(expected, reference?.GameObject.Name ?? "none");
        }

        Check("first");
        first.SetActive(false);
        Check("c1");
        // The active markers are c1 and c2 in sibling order; moving c2 to index 0 makes it the
        // first hit without any object being added or removed.
        parent.Transform.GetChild(1).SetSiblingIndex(0);
        Check("c2");
        // Child 0 is now c2. No step follows, so the search must drop a component as soon as its
        // destruction is requested.
        EngineObject.Destroy(parent.Transform.GetChild(0).GameObject.GetComponent<Marker>());
        Check("c1");
        late.Transform.SetParent(parent.Transform);
        // SetParent alone would not make late the first hit; index 0 puts it ahead of c2 and c1
        // before it gets its marker.
        late.Transform.SetSiblingIndex(0);
        late.AddComponent<Marker>();
        Check("late");
        // Takes late, c1 and c2 along. As first is still inactive, no marker is left to find.
        EngineObject.Destroy(parent);
        _e.Step();
        Check("none");
        first.SetActive(true);
        Check("first");
        _e.Runtime.Scenes.Load("B");
        _e.Step();
        Check("in-b");
    }

    [Fact]
    public void LoadingAnUnregisteredScene_IsLoggedAndIgnored()
    {
        _e.Boot("A", _ => new GameObject("stay"));
        // The bad name must not unload the running scene, so both the scene name and its object
        // are checked after the frame in which a valid load would have happened.
        _e.Runtime.Scenes.Load("Nowhere");
        _e.Step();
        Assert.Equal("A", _e.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("stay"));
    }
}
