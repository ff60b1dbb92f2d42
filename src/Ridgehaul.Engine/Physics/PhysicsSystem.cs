using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// The engine's physics, on a Jitter2 world that only this adapter touches. Each physics step (the
/// runtime's fixed 0.02 s, after the components' FixedUpdate) it: brings the world up to date with the
/// components, takes in transforms moved by hand, steps the world in two substeps (substep listeners and
/// callbacks run at the start of each), writes the bodies' poses to their transforms, and then sends the
/// step's collision and trigger reports. Everything runs on the main thread unless
/// <see cref="Multithreaded"/> is on; either way the same inputs give the same run.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Objects on this layer are left out of ray casts unless the mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Colliders that only block a view (a tree's crown for the cameras): they collide with nothing and are
    /// left out of ray casts unless the mask names the layer.
    /// </summary>
    public const int ViewBlockerLayer = 3;

    /// <summary>The water volumes' layer, so that sensors which should feel only water can be kept to it.</summary>
    public const int WaterLayer = 4;

    public const int DefaultRaycastLayers = ~((1 << IgnoreRaycastLayer) | (1 << ViewBlockerLayer));
    public const int AllLayers = ~0;

    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<TriggerVolume> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<(Component Component, bool Enable)> _deferred = new();
    private readonly List<IPhysicsStepListener?> _listeners = new();
    private bool _multithreaded;
    private bool _topologyDirty;
    private bool _listenersRemoved;
    private int _nextBodyId;
    private long _nextColliderOrder;
    private int _triggerStamp;

    public PhysicsSystem()
    {
        World = new World
        {
            SubstepCount = 2,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            // See SurfaceFilter: the skin that keeps resting bodies on the surface needs them off.
            EnableAuxiliaryContactPoints = false,
            // Jitter's regular mode solves contacts in the order of its contact set, which differs from one
            // process to the next: two crates landing on the bed in the same step were solved either way
            // round, and the same run ended a few millimetres apart. The fixed order makes runs repeat.
            SolveMode = SolveMode.Deterministic,
        };
        World.BroadPhaseFilter = new PairFilter(this);
        World.NarrowPhaseFilter = new SurfaceFilter();
        World.PreSubStep += OnPreSubStep;
        Contacts = new ContactTracker(this);
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayHit;
        _sweepPre = AcceptProxy;
        _sweepPost = AcceptSweepHit;
    }

    public override int Order => SystemOrder.Physics;

    protected override void Added() => Reports = new StepReports(Runtime);

    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJitter();
    }

    /// <summary>
    /// Spreads the step over Jitter's worker threads. It only pays with hundreds of awake bodies (a
    /// landslide); contacts are solved in the same fixed order either way, so runs repeat exactly.
    /// </summary>
    public bool Multithreaded
    {
        get => _multithreaded;
        set => _multithreaded = value;
    }

    /// <summary>Substeps per physics step; 2 keeps a loaded trailer steady at 0.02 s steps.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public int BodyCount => _bodies.Count;

    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in _bodies) n += !b.IsStatic && !b.IsSleeping ? 1 : 0;
            return n;
        }
    }

    /// <summary>Milliseconds the last physics step took, up to sending its reports (the game's handlers are not counted).</summary>
    public double LastStepMilliseconds { get; private set; }

    internal World World { get; }

    internal ContactTracker Contacts { get; }

    internal StepReports Reports { get; private set; } = null!;

    /// <summary>True while Jitter steps: the world must not change shape, and forces act on the current substep.</summary>
    internal bool InStep { get; private set; }

    internal float StepSeconds => Clock.FixedDeltaTime;

    internal float SubstepSeconds { get; private set; } = GameClock.DefaultFixedDeltaTime / 2f;

    internal int NextTriggerStamp() => ++_triggerStamp;

    /// <summary>Code to run at the start of every substep (suspension, tyres). Kept until removed.</summary>
    public void AddStepListener(IPhysicsStepListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveStepListener(IPhysicsStepListener listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        // Emptied, not removed: a listener may leave from inside a substep.
        _listeners[i] = null;
        _listenersRemoved = true;
    }

    public override void FixedStep(float dt)
    {
        if (World.IsDisposed) return;
        long start = Stopwatch.GetTimestamp();
        Flush();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransform(dt);
        SubstepSeconds = dt / World.SubstepCount;
        InStep = true;
        try
        {
            World.Step(dt, _multithreaded);
        }
        catch (Exception e)
        {
            Log.Error("The physics step failed", e);
        }
        finally
        {
            InStep = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.ClearPendingForces();
            body.WriteToTransform();
        }
        // A body under another body's object (a coupled trailer is a child of its truck) is moved again when
        // its ancestor writes after it; put it back where the step left it. One pass per level of nesting.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (!_bodies[i].MovedByAncestor) continue;
                _bodies[i].RewriteAfterAncestor();
                any = true;
            }
            if (!any) break;
        }
        CheckJoints();
        Contacts.ProcessStep(Reports);
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].Scan(this, _candidates, Reports);
        if (_listenersRemoved)
        {
            _listeners.RemoveAll(static l => l is null);
            _listenersRemoved = false;
        }
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Reports.Dispatch();
    }

    /// <summary>After the frame's callbacks and sequences, before components' LateUpdate (the camera): interpolated bodies.</summary>
    public override void LateUpdate()
    {
        var clock = Clock;
        float alpha = Math.Clamp((float)((clock.ScaledTime - clock.FixedTime) / clock.FixedDeltaTime), 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Interpolates) _bodies[i].ShowBetweenSteps(alpha);
        }
    }

    public override void Shutdown()
    {
        if (World.IsDisposed) return;
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is { } rb) rb.Body = null;
        }
        foreach (var c in _colliders) c.Link = null;
        foreach (var j in _joints) j.Link = null;
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _joints.Clear();
        World.Dispose();
    }

    private void OnPreSubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingForces(h);
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener is null) continue;
            try
            {
                listener.OnPhysicsSubstep(h);
            }
            catch (Exception e)
            {
                Log.Error($"Exception in physics substep listener {listener.GetType().Name}", e);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Rigidbody is not { SubstepCallback: { } callback } rb) continue;
            try
            {
                callback(rb, h);
            }
            catch (Exception e)
            {
                Log.Error($"Exception in the substep callback of {rb}", e);
            }
        }
    }
}
