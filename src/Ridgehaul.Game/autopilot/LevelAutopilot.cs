using System.Numerics;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Autopilot;

/// <summary>
/// Plays a level as a player would, only by pressing the game's keys and moving the pad's sticks: walks
/// to the truck, gets in, starts the engine, picks the first cargo, closes the ads, drives the route
/// and stands in the bay until the level is complete. It reads the world (where the truck and the
/// route are) but never moves anything itself. Runs early in each frame, before the input actions read
/// the input, so its keys are that frame's.
/// </summary>
public sealed partial class LevelAutopilot : EngineSystem
{
    private readonly Runtime _runtime;
    private GamePlayWiring? _level;
    private FirstPerson? _walker;
    private Phase _phase = Phase.Waiting;
    private double _phaseSince;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private bool _wasInLevel;

    public LevelAutopilot(Runtime runtime) => _runtime = runtime;

    // Before the input actions: the keys written here are read in the same frame.
    public override int Order => SystemOrder.InputDriver;

    public enum Phase
    {
        Waiting,
        Walking,
        Boarding,
        StartingEngine,
        ChoosingCargo,
        Coupling,
        Coupled,
        Driving,
        Parking,
        Done,
    }

    public Phase CurrentPhase => _phase;

    /// <summary>Why the drive was given up, when it was.</summary>
    public string? Problem { get; private set; }

    /// <summary>How the level went, once it has ended (or the drive was given up); null while it is played.</summary>
    public AutoplayResult? Result { get; private set; }

    public bool IsFinished => Result is not null;

    /// <summary>Real time at which <see cref="Result"/> was set.</summary>
    public double FinishedAt { get; private set; }

    private readonly CargoWatch _cargo = new();

    /// <summary>Logs where the truck is and what the autopilot does, once a second of game time (for tuning its driving).</summary>
    public bool Trace { get; set; }

    private double _tracedAt = double.NegativeInfinity;
    private double _startedAt = double.NaN;

    // Real seconds a level gets beyond its own time limit for loading, ads and the ending.
    private const double LoadAllowance = 120.0;

    public override void EarlyUpdate()
    {
        var input = _runtime.Input;
        _held.Clear();
        if (!_level.IsAlive())
        {
            _level = EngineObject.FindObjectOfType<GamePlayWiring>();
            _walker = null;
            _phase = Phase.Waiting;
            ResetDriving();
        }
        if (Result is null) GiveUpWhenStuck();
        if (_level is null)
        {
            // Outside a level the keys and the pad are the player's: let go of what was held, once, and stand aside.
            if (_wasInLevel)
            {
                ReleasePad(input);
                ApplyKeys(input);
                _wasInLevel = false;
            }
            return;
        }
        _wasInLevel = true;
        if (PlayUI.Instance is { } ui && ui.IsActiveAndEnabled)
        {
            if (ui.EndCause is not null) Finish(ui);
            else if (MobileAds.IsInitialized && MobileAds.Network.IsFullScreenAdShowing) CloseAd();
            else Play(ui);
        }
        if (_phase is not (Phase.Driving or Phase.Parking or Phase.Coupling or Phase.Coupled)) ReleasePad(input);
        ApplyKeys(input);
    }

    private void Play(PlayUI ui)
    {
        // The walker stays the same object for the whole level (inactive while in the truck); found once,
        // not searched for among the level's thousands of objects every frame.
        if (!_walker.IsAlive()) _walker = EngineObject.FindObjectOfType<FirstPerson>();
        var walker = _walker;
        var truck = Ridgehaul.Game.Level.GamePlay.Instance;
        if (truck is null) return;
        switch (_phase)
        {
            case Phase.Waiting:
                if (walker is { IsActiveAndEnabled: true }) SetPhase(Phase.Walking);
                break;
            case Phase.Walking:
                if (walker is null || !walker.IsActiveAndEnabled)
                {
                    SetPhase(Phase.StartingEngine);
                    break;
                }
                if (walker.EnterButton.ActiveSelf)
                {
                    Tap(Key.F);
                    SetPhase(Phase.Boarding);
                    break;
                }
                WalkTowards(walker, truck);
                break;
            case Phase.Boarding:
                if (walker is null || !walker.IsActiveAndEnabled) SetPhase(Phase.StartingEngine);
                else if (Since > 0.5) SetPhase(Phase.Walking);
                break;
            case Phase.StartingEngine:
                if (truck.HasEngineStarted) SetPhase(Phase.ChoosingCargo);
                else if (Since > 0.3 && ui.DriveButtons is { ActiveInHierarchy: true })
                {
                    Tap(Key.E);
                    _phaseSince = _runtime.Clock.UnscaledTime;
                }
                break;
            case Phase.ChoosingCargo:
                if (Array.Exists(ui.CargoPanels, p => p.ActiveInHierarchy)) Tap(Key.Digit1);
                else if (Since > 1.0 && !ui.LoadingCargoPanel.ActiveSelf) SetPhase(TrailerCoupling is not null ? Phase.Coupling : Phase.Driving);
                break;
            case Phase.Coupling:
                if (_level!.Trailer is { IsCoupled: true }) SetPhase(Phase.Coupled);
                else Couple(truck);
                break;
            case Phase.Coupled:
                if (Array.Exists(ui.CargoPanels, p => p.ActiveInHierarchy)) Tap(Key.Digit1);
                WaitForTrailer(truck, ui);
                break;
            case Phase.Driving:
            case Phase.Parking:
                if (Array.Exists(ui.CargoPanels, p => p.ActiveInHierarchy))
                {
                    Tap(Key.Digit1);
                    break;
                }
                _cargo.Check(truck.Vehicle);
                Drive(truck, ui);
                if (Trace) TraceDrive(truck);
                break;
        }
    }

    // The countdown ends every level in its time; a run past it (game time held still behind something
    // the autopilot cannot get past) or a level that never loads is given up, so a batch never hangs.
    private void GiveUpWhenStuck()
    {
        double now = _runtime.Clock.UnscaledTime;
        if (double.IsNaN(_startedAt)) _startedAt = now;
        var gm = GameManager.Instance;
        var item = gm is null ? null : gm.IsOffroadMode ? gm.SelectedOffroadLevel : gm.SelectedHillLevel;
        double allowed = _level is null || item is null ? LoadAllowance : item.TimeSeconds + LoadAllowance;
        if (now - _startedAt < allowed) return;
        Problem = _level is null ? "the level did not load" : $"stuck while {_phase.ToString().ToLowerInvariant()}";
        SetPhase(Phase.Done);
        if (item is not null && gm!.SelectedTruck is { } truck)
        {
            Result = AutoplayResult.Broken(gm.IsOffroadMode, item.Id, truck.Id, Problem, item.TimeSeconds);
            FinishedAt = now;
            Log.Warning($"Autopilot: {Result.Line()}");
        }
    }

    private void Finish(PlayUI ui)
    {
        SetPhase(Phase.Done);
        if (Result is not null || _level is null) return;
        var level = _level.Route.Level;
        var gm = GameManager.Instance!;
        var item = (gm.IsOffroadMode ? gm.SelectedOffroadLevel : gm.SelectedHillLevel)!;
        string? failure = ui.EndCause switch
        {
            LevelEndCause.Completed => null,
            LevelEndCause.TimeUp => "time is up",
            LevelEndCause.Water => "drove into water",
            LevelEndCause.Cargo => "the cargo hit an obstacle",
            _ => ui.EndCause.ToString(),
        };
        if (_cargo.Lost > 0) failure ??= $"cargo lost: {_cargo.Lost} of {_cargo.Seen} pieces left the bed";
        Result = AutoplayResult.Of(level.IsOffroad, level.Number, gm.SelectedTruck!.Id, failure, ui.ElapsedSeconds, item.TimeSeconds);
        FinishedAt = _runtime.Clock.UnscaledTime;
        Log.Info($"Autopilot: {Result.Line()}");
    }

    private double Since => _runtime.Clock.UnscaledTime - _phaseSince;

    private void SetPhase(Phase phase)
    {
        if (_phase == phase) return;
        _phase = phase;
        if (Trace) Log.Info($"Autopilot: {phase} at {_runtime.Clock.ScaledTime:0.0} s");
        _phaseSince = _runtime.Clock.UnscaledTime;
        Log.Debug($"Autopilot: {phase}");
    }

    // A full-screen ad is closed as soon as it can be (its close button answers Escape).
    private void CloseAd()
    {
        if (Time.FrameCount % 6 == 0) Tap(Key.Escape);
    }

    private void WalkTowards(FirstPerson walker, Ridgehaul.Game.Level.GamePlay truck)
    {
        var door = truck.Transform.Find("EntryVolume")?.Position ?? truck.Transform.Position;
        var controller = walker.GetComponent<World.FirstPersonController>();
        float yaw = (controller?.Yaw ?? 0f) * MathF.PI / 180f;
        var goal = AroundTheTruck(truck, walker.Transform.Position, door);
        var to = goal - walker.Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() < 0.04f) return;
        flat = Vector2.Normalize(flat);
        // The walk keys move relative to the view: forward along the heading, right across it.
        float forward = flat.X * MathF.Sin(yaw) + flat.Y * MathF.Cos(yaw);
        float right = flat.X * MathF.Cos(yaw) - flat.Y * MathF.Sin(yaw);
        if (Trace && _runtime.Clock.ScaledTime - _tracedAt >= 1.0)
        {
            _tracedAt = _runtime.Clock.ScaledTime;
            Log.Info(FormattableString.Invariant($"Autopilot trace: walking at {walker.Transform.Position} ({truck.Transform.InverseTransformPoint(walker.Transform.Position)} by the truck), to {goal}, the door at {door}, truck at {truck.Transform.Position}"));
        }
        if (new Vector2(door.X - walker.Transform.Position.X, door.Z - walker.Transform.Position.Z).Length() > 4f) Hold(Key.LeftShift);
        if (forward > 0.38f) Hold(Key.W);
        else if (forward < -0.38f) Hold(Key.S);
        if (right > 0.38f) Hold(Key.D);
        else if (right < -0.38f) Hold(Key.A);
    }

    // The door is on the cab's left: from behind, in front or on the right, walk round the truck's
    // corners to its left side first instead of pressing against the body.
    private static Vector3 AroundTheTruck(Ridgehaul.Game.Level.GamePlay truck, Vector3 walker, Vector3 door)
    {
        var settings = truck.Vehicle.Settings;
        if (settings is null) return door;
        float front = settings.Axles[0].Z + 2.3f, rear = settings.Axles[^1].Z - 2.6f;
        const float side = 1.45f, clear = 3.2f;
        var t = truck.Transform;
        var local = t.InverseTransformPoint(walker);
        if (local.X <= -side) return door;
        Vector3 waypoint;
        if (local.Z > front || local.Z < rear) waypoint = new Vector3(-clear, 0f, local.Z);
        else waypoint = new Vector3(local.X, 0f, local.Z - rear < front - local.Z ? rear - 1.5f : front + 1.5f);
        return t.TransformPoint(waypoint);
    }

    private void Hold(Key key) => _held.Add(key);

    private void Tap(Key key) => _held.Add(key);

    // Every key the autopilot handles is written each frame: down if asked for now, up otherwise. A key
    // asked for on two frames running is released for one frame between, so each tap is a press.
    private void ApplyKeys(InputState input)
    {
        foreach (var key in ManagedKeys)
        {
            bool down = _held.Contains(key) && !(IsTapKey(key) && _heldLastFrame.Contains(key));
            input.SetKey(key, down);
        }
        _heldLastFrame.Clear();
        foreach (var key in _held)
        {
            if (input.IsKeyDown(key)) _heldLastFrame.Add(key);
        }
    }

    private static bool IsTapKey(Key key) => key is Key.F or Key.E or Key.Digit1 or Key.Escape;

    private static readonly Key[] ManagedKeys = [Key.W, Key.A, Key.S, Key.D, Key.F, Key.E, Key.Digit1, Key.Escape, Key.Space, Key.LeftShift];
}
