namespace Ridgehaul.Engine;

/// <summary>
/// A named, tagged node of a scene with a transform and components. New objects go to the
/// active scene of the current runtime as roots.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null) : base(name)
    {
        Runtime = Runtime.Require();
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? Runtime.Scenes.SceneForNewObjects;
        _activeInHierarchy = true;
        if (parent is null) Scene.AddRoot(this);
        else Transform.SetParent(parent, worldPositionStays: false);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Runtime Runtime { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    /// <summary>The scene that owns this object: the active scene, or the persistent one.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Activates or deactivates the object. Components of an object that becomes active in the
    /// hierarchy are created (if never before) and enabled at once, in hierarchy order.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        HierarchyVersion.Bump();
        OnHierarchyChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component built by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>On this object or a descendant, depth first; inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First active live object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.FindObject(o => o.Name == name);

    /// <summary>First active live object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current?.FindObject(o => o.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        Runtime.Current?.FindObjects(o => o.Tag == tag) ?? new List<GameObject>();

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        HierarchyVersion.Bump();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        HierarchyVersion.Bump();
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActiveInHierarchy && now == _activeInHierarchy)
        {
            // Still refresh children whose own state may differ (e.g. after a reparent).
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].GameObject.OnHierarchyChanged(children[i].GameObject._activeInHierarchy);
            return;
        }
        if (now) Activate();
        else Deactivate();
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroying && (Transform.Parent is null || Transform.Parent.GameObject._activeInHierarchy);

    // The whole subtree is marked active first, then its components are created and enabled in hierarchy
    // order: a component's creation sees its children active, and finds their components. One that
    // deactivates an object on the way leaves that object out.
    private void Activate()
    {
        var activated = RentList();
        MarkActive(this, activated);
        foreach (var go in activated)
        {
            if (go._activeInHierarchy) Runtime.OnObjectActivated(go);
        }
        ReturnList(activated);
    }

    private static void MarkActive(GameObject go, List<GameObject> into)
    {
        go._activeInHierarchy = true;
        into.Add(go);
        // By index: lamps and prompts are switched on and off while driving, and this must not allocate.
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (!c._activeInHierarchy && c.ComputeActiveInHierarchy()) MarkActive(c, into);
        }
    }

    // Activations nest (a creation may show another object), so each gets its own list from a small pool.
    // One pool per thread: runtimes on other threads (tests, tools) must not share one unlocked stack.
    [ThreadStatic] private static Stack<List<GameObject>>? _listPool;

    private static List<GameObject> RentList()
    {
        var pool = _listPool ??= new Stack<List<GameObject>>();
        return pool.Count > 0 ? pool.Pop() : new List<GameObject>();
    }

    private static void ReturnList(List<GameObject> list)
    {
        list.Clear();
        (_listPool ??= new Stack<List<GameObject>>()).Push(list);
    }

    private void Deactivate()
    {
        _activeInHierarchy = false;
        // A copy of the children, as a callback may move them; from the pool, not a new array each time.
        var children = RentList();
        var list = Transform.Children;
        for (int i = 0; i < list.Count; i++) children.Add(list[i].GameObject);
        foreach (var go in children)
        {
            if (go._activeInHierarchy) go.Deactivate();
        }
        ReturnList(children);
        Runtime.OnObjectDeactivated(this);
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed {this}");
        component.Bind(this);
        _components.Add(component);
        HierarchyVersion.Bump();
        Runtime.OnComponentAdded(component);
    }
}
