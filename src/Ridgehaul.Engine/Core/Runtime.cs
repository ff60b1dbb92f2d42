using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Engine;

/// <summary>
/// The engine instance: scenes, objects, clocks, sequences and systems, driven one frame at a time by a
/// host (headless or desktop). Everything happens on the thread that calls <see cref="Step"/>.
/// One runtime is current at a time; game code reaches it through the static accessors.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<PendingDestroy> _destroyQueue = new();
    private readonly List<EngineObject> _dueDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly Dictionary<Type, (int Version, object? Found)> _foundByType = new();
    private double _fixedAccumulator;
    private int _buildDepth;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Clock = new GameClock();
        Coroutines = new CoroutineScheduler(Clock);
        Dispatcher = new MainThreadDispatcher();
        Settings = options.Settings ?? SettingsStore.InMemory();
        Input = new Input.InputState();
        Random = new Random(options.Seed);
        _current = this;
        Scenes = new SceneManager(this);
        Audio = AddSystem(new AudioSystem(options.AudioBackend ?? new NullAudioBackend()));
        Physics = AddSystem(new Physics.PhysicsSystem());
        Actions = AddSystem(new Input.InputActions(Input));
        Ui = AddSystem(new UI.UiSystem());
        Tweens = AddSystem(new Tweening.TweenSystem());
    }

    /// <summary>The runtime the static accessors use: the last one created and not yet disposed.</summary>
    public static Runtime? Current => _current;

    public static Runtime Require() => _current ?? throw new InvalidOperationException("No engine runtime is running");

    public GameClock Clock { get; }

    public SceneManager Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SettingsStore Settings { get; }

    /// <summary>The graphics level: the game sets it, the renderer follows it.</summary>
    public Rendering.QualitySettings Quality { get; } = new();

    /// <summary>The window mode and the frame cap: the game sets them, the window host follows them.</summary>
    public DisplaySettings Display { get; } = new();

    public AudioSystem Audio { get; }

    public Physics.PhysicsSystem Physics { get; }

    /// <summary>The interface toolkit: layout, pointer events, menu navigation and 2D trigger reports.</summary>
    public UI.UiSystem Ui { get; }

    public Tweening.TweenSystem Tweens { get; }

    /// <summary>This frame's raw pointer, keyboard and gamepad state, written by the host.</summary>
    public Input.InputState Input { get; }

    /// <summary>This frame's actions (throttle, steer, buttons) merged from every device.</summary>
    public Input.InputActions Actions { get; }

    /// <summary>Where the last frame's time went, for the debug overlay and benchmarks.</summary>
    public FrameTimings LastFrame { get; private set; }

    /// <summary>The game's random source, seeded per run so that the same inputs give the same run.</summary>
    public Random Random { get; }

    /// <summary>Set by the application's quit service; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>
    /// Adds a system, after every system of the same or a lower order, and hands it this runtime. Not from
    /// inside a system's phase.
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.IsAdded) throw new InvalidOperationException($"{system.GetType().Name} was already added to a runtime");
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
        system.AttachTo(this);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Services the host provides to the game (platform, renderer, input) by interface type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Loads the first scene at once, outside any frame: creation runs now, the first frame is the next Step.</summary>
    public void Boot(string sceneName)
    {
        if (!Scenes.IsRegistered(sceneName)) throw new ArgumentException($"Scene \"{sceneName}\" is not registered");
        Scenes.LoadNow(sceneName);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/>: posted actions, first-frame callbacks,
    /// early systems, physics steps, frame callbacks, timed sequences, late systems and callbacks,
    /// then end-of-frame destruction and the scene load, if one was asked for.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Clock.Advance(realDeltaSeconds);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Dispatcher.Drain();
        RunStarts();
        foreach (var s in _systems) Guard(s, static x => x.EarlyUpdate());
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        int steps = RunFixedSteps();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        RunList(_update, Callback.Update);
        Coroutines.Run();
        foreach (var s in _systems) Guard(s, static x => x.LateUpdate());
        RunList(_lateUpdate, Callback.LateUpdate);

        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        CompactLists();
        Settings.Tick(Clock.RealtimeSinceStartup);
        foreach (var s in _systems) Guard(s, static x => x.EndOfFrame());
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrame = new FrameTimings(
            PhysicsMs: System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
            UpdateMs: (System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1) + System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3)).TotalMilliseconds,
            PhysicsSteps: steps);
    }

    private int RunFixedSteps()
    {
        float step = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.FrameDeltaTime;
        int n = 0;
        // The clamped frame time already bounds the catch-up; the cap guards against a tiny step setting.
        for (; n < 64 && _fixedAccumulator + 1e-9 >= step; n++)
        {
            _fixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                RunList(_fixedUpdate, Callback.FixedUpdate);
                // No closure here: this runs up to a dozen times a frame and must not allocate.
                foreach (var s in _systems)
                {
                    try { s.FixedStep(step); }
                    catch (Exception e) { Log.Error($"Exception in engine system {s.GetType().Name}", e); }
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        return n;
    }

    private void RunStarts()
    {
        int count = _pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsStarted || c.IsDestroying || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            Call(c, Callback.Start);
        }
        _pendingStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
    }

    private void RunList(List<Component> list, Callback callback)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            Call(c, callback);
        }
    }

    private void CompactLists()
    {
        _update.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdate.RemoveAll(static c => c.IsDestroyed);
        _lateUpdate.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private static void Guard(EngineSystem system, Action<EngineSystem> action)
    {
        try
        {
            action(system);
        }
        catch (Exception e)
        {
            Log.Error($"Exception in engine system {system.GetType().Name}", e);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Destroy everything so that references the game keeps in static fields are observably dead.
        foreach (var root in Scenes.Active.Roots.ToArray()) DestroyNow(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) DestroyNow(root);
        Coroutines.Clear();
        foreach (var s in _systems) Guard(s, static x => x.Shutdown());
        Settings.Save();
        _disposed = true;
        if (_current == this) _current = null;
    }

    private readonly record struct PendingDestroy(EngineObject Target, double DueTime);
}

/// <summary>Milliseconds of one frame spent in physics steps and in everything else the runtime ran.</summary>
public readonly record struct FrameTimings(double PhysicsMs, double UpdateMs, int PhysicsSteps);

public sealed class RuntimeOptions
{
    public SettingsStore? Settings { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The sound output; null for one that plays nothing (headless runs, tests).</summary>
    public IAudioBackend? AudioBackend { get; init; }
}
