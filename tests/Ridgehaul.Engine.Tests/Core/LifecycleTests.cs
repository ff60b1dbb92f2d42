/*
 * Pins down when component callbacks run, from creation through frames to destruction. Probes
 * write "name:Callback" entries into the fixture's shared Events list, and the tests compare that
 * list with the expected order. Most tests boot a scene, clear the list or skip its first entries
 * to drop the creation callbacks, and then step frames. Destruction is also checked through
 * IsAlive, since a C# reference to a destroyed object stays non-null.
 */
using Ridgehaul.Engine;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The object is switched off before the probe is attached; the other way round, an inactive
    /// probe attached after boot would already have been awoken. Log is set in the initializer
    /// because Awake can run inside AddComponent and needs the list.
    /// </summary>
    private Probe AddProbe(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.SetActive(active);
        return go.AddComponent(new Probe { Log = _e.Events });
    }

    [Fact]
    public void SceneLoad_CreatesEveryActiveObjectInSceneOrder_ThenStartsOnTheNextFrame()
    {
        _e.Boot("A", _ =>
        {
            var first = AddProbe("first");
            AddProbe("child", first.Transform);
            AddProbe("second");
            // Nothing is created while the scene is still being built.
            Assert.Empty(_e.Events);
        });

        // Creation goes depth first, and each object gets Awake and OnEnable as a pair before the
        // next object's Awake.
        Assert.Equal(new[]
        {
            "first:Awake", "first:OnEnable", "child:Awake", "child:OnEnable", "second:Awake", "second:OnEnable",
        }, _e.Events);

        _e.Events.Clear();
        _e.Step();
        Assert.Equal(new[] { "first:Start", "child:Start", "second:Start" }, _e.Events.Where(x => x.EndsWith("Start")));
        // All Start calls come before the first Update, so an Update may rely on every object of
        // the scene having started.
        Assert.True(_e.Events.IndexOf("second:Start") < _e.Events.IndexOf("first:Update"));
    }

    [Fact]
    public void Frame_RunsStartFixedUpdateLateInThatOrder()
    {
        _e.Boot("A", _ => AddProbe("p"));
        _e.Events.Clear();
        _e.Runtime.Step(0.02); // exactly one physics step
        Assert.Equal(new[] { "p:Start", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, _e.Events);
    }

    [Fact]
    public void ComponentOnInactiveObject_IsCreatedWhenFirstActivated_AndOnlyOnce()
    {
        Probe? sleeper = null;
        _e.Boot("A", _ => sleeper = AddProbe("sleeper", active: false));
        // Frames passing must not wake an inactive object, so the list is still empty after three
        // of them.
        _e.Step(3);
        Assert.Empty(_e.Events);

        sleeper!.GameObject.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable" }, _e.Events);

        // Switching off and on before any frame has run must neither repeat Awake nor lose the
        // pending Start.
        sleeper.GameObject.SetActive(false);
        sleeper.GameObject.SetActive(true);
        _e.Step();
        Assert.Equal(1, _e.Events.Count(x => x == "sleeper:Awake"));
        // Skip(2) drops the Awake and OnEnable checked above. FixedUpdate is filtered out because
        // a 1/60 second frame is shorter than a physics step and may or may not contain one.
        Assert.Equal(new[] { "sleeper:OnDisable", "sleeper:OnEnable", "sleeper:Start", "sleeper:Update", "sleeper:LateUpdate" },
            _e.Events.Skip(2).Where(x => !x.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ChildOfInactiveParent_WaitsForTheParent()
    {
        Probe? child = null;
        GameObject? parent = null;
        _e.Boot("A", _ =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            child = AddProbe("child", parent.Transform);
        });
        Assert.False(child!.GameObject.ActiveInHierarchy);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also needs its ancestors
        // to be on.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Empty(_e.Events);

        parent!.SetActive(true);
        Assert.True(child.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, _e.Events);
    }

    [Fact]
    public void ObjectCreatedDuringAFrame_ActsFromTheNextFrame()
    {
        _e.Boot("A", _ => { });
        _e.Step();
        AddProbe("late");
        // Outside scene building, creation is immediate: Awake and OnEnable run within
        // AddComponent, and Start waits for the next step.
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, _e.Events);
        _e.Step();
        Assert.Equal("late:Start", _e.Events[2]);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndTheObjectIsThenDead()
    {
        Probe? p = null;
        _e.Boot("A", _ => p = AddProbe("p"));
        _e.Step();
        _e.Events.Clear();

        EngineObject.Destroy(p!.GameObject);
        // Until the frame ends the object counts as alive, yet Find leaves it out from the moment
        // of the Destroy call.
        Assert.True(p.IsAlive());
        Assert.Null(GameObject.Find("p"));
        _e.Step();

        Assert.False(p.IsAlive());
        Assert.False(p.GameObject.IsAlive());
        // No frame callbacks after the destroy call; disable then destroy.
        Assert.Equal(new[] { "p:OnDisable", "p:OnDestroy" }, _e.Events);
    }

    [Fact]
    public void DestroyWithDelay_WaitsInGameTime()
    {
        Probe? p = null;
        _e.Boot("A", _ => p = AddProbe("p"));
        EngineObject.Destroy(p!.GameObject, 0.5f);
        // The delay of 0.5 is bracketed: the object lives at about 0.45 seconds and is gone at
        // about 0.55.
        _e.StepSeconds(0.45);
        Assert.True(p.IsAlive());
        _e.StepSeconds(0.1);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObjectAlive()
    {
        Probe? p = null;
        _e.Boot("A", _ => p = AddProbe("p"));
        EngineObject.Destroy(p!);
        _e.Step();
        Assert.False(p.IsAlive());
        Assert.True(p!.GameObject.IsAlive());
        // The component is also detached from its object, so a lookup gives null and not a dead
        // probe.
        Assert.Null(p!.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void DisablingAComponent_StopsItsFrameCallbacksButNotTheOthers()
    {
        Probe? a = null, b = null;
        _e.Boot("A", _ => { a = AddProbe("a"); b = AddProbe("b"); });
        _e.Step();
        // Enabled acts on one component, while SetActive acts on a whole object with its children.
        a!.Enabled = false;
        _e.Events.Clear();
        _e.Step();
        Assert.DoesNotContain("a:Update", _e.Events);
        Assert.Contains("b:Update", _e.Events);
    }

    [Fact]
    public void ExceptionInACallback_IsLoggedAndTheFrameGoesOn()
    {
        var sink = new Diagnostics.MemoryLogSink();
        Diagnostics.Log.AddSink(sink);
        try
        {
            _e.Boot("A", _ =>
            {
                // The failing object comes first in the scene, so its exception is thrown before
                // the Update of "after" and would cut that off if it were not caught per callback.
                new GameObject("bad").AddComponent<Throwing>();
                AddProbe("after");
            });
            _e.Step();
            Assert.Contains("after:Update", _e.Events);
            // The log entry must name both the component type and the callback, so that a failure
            // can be traced to its source.
            Assert.Contains(sink.Messages, m => m.Contains("Throwing") && m.Contains("Update"));
        }
        finally
        {
            Diagnostics.Log.RemoveSink(sink);
        }
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
