/*
 * Takes components through creation, enabling, disabling and destruction, and searches the loaded
 * scenes for them. Create runs Awake once and then leaves OnEnable to OnComponentEnabledChanged;
 * IsEnabledNotified remembers which of OnEnable and OnDisable was delivered last, so the two stay
 * paired. Destroy only marks and queues, ProcessDestroyQueue later hands due targets to
 * DestroyNow, and objects already marked are passed over by searches and reports. Component
 * callbacks go through Call or Send, which log exceptions so that one failing component does not
 * stop the rest.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine;

// Object lifecycle: creation, activation, destruction, finding.
public sealed partial class Runtime
{
    internal enum Callback { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// While a build is open, added components and activated objects are left uncreated; EndBuild
    /// creates them once the hierarchy is complete.
    /// </summary>
    internal bool IsBuilding => _buildDepth > 0;

    internal void BeginBuild() => _buildDepth++;

    /// <summary>Creation for every active object of the freshly built scene, in hierarchy order.</summary>
    internal void EndBuild(Scene scene)
    {
        _buildDepth--;
        // Builds may nest, and only the outermost end creates anything: going from depth 2 to 1
        // returns here, going from 1 to 0 walks the scene it was given.
        if (_buildDepth > 0) return;
        foreach (var obj in scene.AllObjects())
        {
            // Tested as the walk reaches the object, because an Awake earlier in this loop may
            // have deactivated or destroyed it.
            if (!obj.ActiveInHierarchy || obj.IsDestroying) continue;
            CreateComponentsOf(obj);
        }
    }

    internal void OnSceneUnloaded() => Coroutines.ClearSceneOwned();

    internal void OnComponentAdded(Component c)
    {
        // A component on an inactive object stays uncreated until OnObjectActivated reaches its
        // object.
        if (IsBuilding || !c.GameObject.ActiveInHierarchy) return;
        Create(c);
    }

    internal void OnObjectActivated(GameObject obj)
    {
        if (IsBuilding) return;
        CreateComponentsOf(obj);
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        var components = SnapshotComponents(obj);
        foreach (var c in components)
        {
            if (c.IsEnabledNotified)
            {
                // Cleared before the call, so a handler that changes the enabled state again
                // cannot cause a second OnDisable.
                c.IsEnabledNotified = false;
                Call(c, Callback.OnDisable);
            }
        }
        ReleaseSnapshot(components);
        // Like timed sequences everywhere in the game: an inactive object runs none.
        Coroutines.StopAllOn(obj);
    }

    /// <summary>
    /// Compares what the component should be with what it was last told, and calls back only on a
    /// difference, so repeated calls are harmless. Components not yet awake are left to Create, and
    /// those being destroyed get their OnDisable from DestroyNow.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsAwake || c.IsDestroying) return;
        bool shouldBe = c.IsActiveAndEnabled;
        if (shouldBe && !c.IsEnabledNotified)
        {
            c.IsEnabledNotified = true;
            Call(c, Callback.OnEnable);
        }
        else if (!shouldBe && c.IsEnabledNotified)
        {
            c.IsEnabledNotified = false;
            Call(c, Callback.OnDisable);
        }
    }

    private void CreateComponentsOf(GameObject obj)
    {
        var components = SnapshotComponents(obj);
        foreach (var c in components)
        {
            // A callback of an earlier component may have switched the object off or destroyed it;
            // the remaining ones then wait for the next activation or are never created.
            if (!obj.ActiveInHierarchy || obj.IsDestroying) break;
            // A component that was awake before the object was switched off gets OnEnable again,
            // but no second Awake.
            if (!c.IsAwake) Create(c);
            else OnComponentEnabledChanged(c);
        }
        ReleaseSnapshot(components);
    }

    // Callbacks may add or remove components while an object's are being called, so the calls go over a
    // copy. Objects are switched on and off every few frames while driving (brake lights, prompts), so the
    // copies come from a pool; activations nest, hence a stack of lists.
    private readonly Stack<List<Component>> _componentSnapshots = new();

    private List<Component> SnapshotComponents(GameObject obj)
    {
        var list = _componentSnapshots.Count > 0 ? _componentSnapshots.Pop() : new List<Component>();
        list.AddRange(obj.Components);
        return list;
    }

    private void ReleaseSnapshot(List<Component> list)
    {
        // Clearing keeps the pooled list from holding on to components, and SnapshotComponents
        // relies on getting an empty list.
        list.Clear();
        _componentSnapshots.Push(list);
    }

    private void Create(Component c)
    {
        if (c.IsAwake || c.IsDestroying) return;
        // Set before Awake runs, so that an activation nested inside Awake finds the component
        // already created and does not call it again.
        c.IsAwake = true;
        if ((c.Callbacks & CallbackMask.Update) != 0) _update.Add(c);
        if ((c.Callbacks & CallbackMask.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((c.Callbacks & CallbackMask.LateUpdate) != 0) _lateUpdate.Add(c);
        _pendingStart.Add(c);
        Call(c, Callback.Awake);
        // Enabled state is read only after Awake has returned, so a component that disables itself
        // there gets no OnEnable.
        OnComponentEnabledChanged(c);
    }

    internal void Destroy(EngineObject obj, float delaySeconds)
    {
        if (obj.IsDestroying || obj.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            // A delayed target is not marked yet: it keeps its callbacks and can be found until
            // the time comes. It may be queued more than once, as DestroyNow ignores targets
            // already destroyed.
            _destroyQueue.Add(new PendingDestroy(obj, Clock.ScaledTime + delaySeconds));
            return;
        }
        MarkDestroying(obj);
        // Negative infinity makes the entry due at the next pass whatever the clock says.
        _destroyQueue.Add(new PendingDestroy(obj, double.NegativeInfinity));
    }

    internal void MarkPersistent(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene.IsPersistent) return;
        // The root must leave its old scene before MoveToScene changes root.Scene, which is how
        // that scene is reached.
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>
    /// Marks the components and all descendants too, so the whole subtree drops out of searches and
    /// reports at once, though OnDisable and OnDestroy are still to come.
    /// </summary>
    private static void MarkDestroying(EngineObject obj)
    {
        obj.IsDestroying = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components) c.IsDestroying = true;
            foreach (var child in go.Transform.Children) MarkDestroying(child.GameObject);
        }
    }

    // Runs every frame: no lambdas (a captured local allocates its closure even on the early return).
    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Clock.ScaledTime + 1e-9;
        // OnDestroy may destroy more: keep going until the queue holds only future entries.
        for (int guard = 0; guard < 16; guard++)
        {
            _dueDestroys.Clear();
            int kept = 0;
            // Compacts the queue in place, keeping its order. With due times 5, 1, 9 and now at 2,
            // the entry for 1 is taken, 5 and 9 move to slots 0 and 1, and RemoveRange drops the
            // last slot.
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var d = _destroyQueue[i];
                if (d.DueTime <= now) _dueDestroys.Add(d.Target);
                else _destroyQueue[kept++] = d;
            }
            if (_dueDestroys.Count == 0) return;
            _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
            // Runs after the queue has been trimmed, because OnDestroy may append to it.
            foreach (var target in _dueDestroys) DestroyNow(target);
        }
    }

    /// <summary>Destroys at once: disable callbacks, then destroy callbacks, children before they are detached.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        // Needed for delayed targets, which were queued without a mark.
        MarkDestroying(obj);
        switch (obj)
        {
            case GameObject go:
                // The entire tree gets OnDisable before any OnDestroy runs in it, and it is
                // unlinked from its parent or scene only afterwards, so handlers can still walk
                // the hierarchy.
                DisableTree(go);
                DestroyTree(go);
                if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
                else go.Transform.DetachFromParentForDestroy();
                break;
            case Component c:
                if (c.IsEnabledNotified)
                {
                    c.IsEnabledNotified = false;
                    Call(c, Callback.OnDisable);
                }
                // A component that never had Awake gets no OnDestroy either.
                if (c.IsAwake) Call(c, Callback.OnDestroy);
                Coroutines.CancelAll(c);
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DisableTree(GameObject go)
    {
        // Walks a copy, since OnDisable may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (!c.IsEnabledNotified) continue;
            c.IsEnabledNotified = false;
            Call(c, Callback.OnDisable);
        }
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        // Systems hear of the object first, while its components are not yet destroyed and can
        // still be looked up.
        foreach (var s in _systems)
        {
            try { s.ObjectDestroyed(go); }
            catch (Exception e) { Log.Error($"Exception in {s.GetType().Name} while destroying {go}", e); }
        }
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsAwake) Call(c, Callback.OnDestroy);
            Coroutines.CancelAll(c);
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        // Set last, after the descendants, so a child's OnDestroy still sees this object as alive.
        go.IsDestroyed = true;
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.ActiveInHierarchy && !o.IsDestroying && match(o)) return o;
            }
        }
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.ActiveInHierarchy && !o.IsDestroying && match(o)) list.Add(o);
            }
        }
        return list;
    }

    /// <summary>
    /// The first active component of type <typeparamref name="T"/> in hierarchy order. The game asks for
    /// the same few level objects every frame, so the answer (found or not) is kept until anything a search
    /// could see has changed; the walk itself allocates nothing.
    /// </summary>
    internal T? FindObjectOfType<T>() where T : class
    {
        // Read before the walk, so a change made meanwhile leaves the stored answer with an old
        // version and the next search walks again.
        int version = HierarchyVersion.Value;
        if (_foundByType.TryGetValue(typeof(T), out var kept) && kept.Version == version) return (T?)kept.Found;
        T? found = null;
        foreach (var scene in Scenes.Loaded)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count && found is null; i++) found = FindIn<T>(roots[i]);
            if (found is not null) break;
        }
        _foundByType[typeof(T)] = (version, found);
        return found;
    }

    private static T? FindIn<T>(GameObject o) where T : class
    {
        // An inactive object ends the search of its whole branch, as its descendants cannot be
        // active. A component's own enabled flag is not tested, so disabled ones are found.
        if (!o.ActiveInHierarchy || o.IsDestroying) return null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroying) return t;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindIn<T>(children[i].GameObject) is { } t) return t;
        }
        return null;
    }

    /// <summary>
    /// Not cached: each call walks the scenes and returns a new list that the caller may change.
    /// </summary>
    internal List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var o in scene.AllObjects())
            {
                if (!o.ActiveInHierarchy || o.IsDestroying) continue;
                foreach (var c in o.Components)
                {
                    if (c is T t && !c.IsDestroying) list.Add(t);
                }
            }
        }
        return list;
    }

    internal static void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // The exception ends here and flags set beforehand stay set: a component whose Awake
            // throws still counts as awake and can go on to OnEnable.
            Log.Error($"Exception in {c}.{callback}", e);
        }
    }

    // ---- physics and interface reports, raised by the physics adapter and the interface toolkit ----

    /// <summary>Delivers a trigger report to every active, enabled component of <paramref name="target"/>.</summary>
    public void SendTriggerEnter(GameObject target, Collider other) => Send(target, Report.TriggerEnter, other, null, null);
    public void SendTriggerStay(GameObject target, Collider other) => Send(target, Report.TriggerStay, other, null, null);
    public void SendTriggerExit(GameObject target, Collider other) => Send(target, Report.TriggerExit, other, null, null);
    public void SendCollisionEnter(GameObject target, Collision collision) => Send(target, Report.CollisionEnter, null, collision, null);
    public void SendCollisionExit(GameObject target, Collision collision) => Send(target, Report.CollisionExit, null, collision, null);
    public void SendTriggerEnter2D(GameObject target, Collider2D other) => Send(target, Report.TriggerEnter2D, null, null, other);
    public void SendTriggerExit2D(GameObject target, Collider2D other) => Send(target, Report.TriggerExit2D, null, null, other);

    /// <summary>
    /// Member names complete the handler name in Send's error text, as in OnTriggerEnter, so they
    /// must match the component methods.
    /// </summary>
    private enum Report { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit, TriggerEnter2D, TriggerExit2D }

    // Stay reports come every physics step for every body in every trigger: no closures, no copies.
    private static void Send(GameObject target, Report report, Collider? other, Collision? collision, Collider2D? other2D)
    {
        if (target.IsDestroying || target.IsDestroyed) return;
        var components = target.Components;
        // Goes by index over the live list, because a foreach would throw once a handler added or
        // removed a component.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAwake || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (report)
                {
                    case Report.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case Report.TriggerStay: c.OnTriggerStay(other!); break;
                    case Report.TriggerExit: c.OnTriggerExit(other!); break;
                    case Report.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case Report.CollisionExit: c.OnCollisionExit(collision!); break;
                    case Report.TriggerEnter2D: c.OnTriggerEnter2D(other2D!); break;
                    case Report.TriggerExit2D: c.OnTriggerExit2D(other2D!); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Exception in {c}.On{report}", e);
            }
            // A handler may have removed components; stay within the list as it is now.
            if (components.Count <= i) break;
        }
    }
}
