namespace Ridgehaul.Engine;

/// <summary>
/// Behaviour attached to a game object. Every callback runs on the main thread:
/// <list type="bullet">
/// <item><see cref="Awake"/> (creation) once, when the object is first active in the hierarchy; during a
/// scene load, after the whole scene is built, in scene order.</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/> whenever the component becomes active and enabled, or stops being so.</item>
/// <item><see cref="Start"/> (the first frame of a scene) once, at the beginning of the next frame, before any other frame callback of the component.</item>
/// <item><see cref="FixedUpdate"/> each physics step (0.02 s of game time; none while the time scale is 0).</item>
/// <item><see cref="Update"/> each frame, then timed sequences, then <see cref="LateUpdate"/>.</item>
/// <item>Trigger and collision reports after each physics step; <see cref="OnDestroy"/> at the end of the frame of destruction.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    protected Component() : base(string.Empty) { }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform Transform => GameObject.Transform;

    public new string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroying;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledNotified { get; set; }
    internal CallbackMask Callbacks { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- timed sequences and delayed calls (see Coroutines.cs) ----

    /// <summary>Starts a timed sequence; it runs at once, inside this call, up to its first wait.</summary>
    public Coroutine? StartCoroutine(System.Collections.IEnumerator routine) =>
        GameObject.Runtime.Coroutines.Start(this, routine, name: null);

    /// <summary>Starts the sequence returned by this component's parameterless method of that name.</summary>
    public Coroutine? StartCoroutine(string methodName) =>
        GameObject.Runtime.Coroutines.Start(this, MethodLookup.InvokeEnumerator(this, methodName), methodName);

    /// <summary>Stops every sequence of this component that was started by that method name.</summary>
    public void StopCoroutine(string methodName) => GameObject.Runtime.Coroutines.Stop(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameObject.Runtime.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls this component's parameterless method of that name after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        GameObject.Runtime.Coroutines.Invoke(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => GameObject.Runtime.Coroutines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.Runtime.Coroutines.IsInvoking(this, methodName);

    // ---- callbacks ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal void Bind(GameObject owner)
    {
        if (_gameObject is not null) throw new InvalidOperationException("Component is already attached");
        _gameObject = owner;
        Callbacks = CallbackMasks.For(GetType());
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
