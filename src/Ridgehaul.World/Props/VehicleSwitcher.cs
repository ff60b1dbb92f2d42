using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// The player's choice of truck among several: the number keys 1 to 9 take the wheel of that truck
/// (the one left behind stops with its handbrake on), and the engine key starts or stops the engine of the
/// one being driven. Keys are read in Update; <see cref="Switched"/> is raised there, and once in Start for
/// the first truck, whose engine it starts.
/// </summary>
public sealed class VehicleSwitcher : Component
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    public List<VehicleController> Vehicles { get; } = new();

    public VehicleController? Current { get; private set; }

    public int CurrentIndex => Current is null ? -1 : Vehicles.IndexOf(Current);

    /// <summary>Raised with the truck now driven, after the one before was parked.</summary>
    public event Action<VehicleController>? Switched;

    public void Select(int index)
    {
        if (index < 0 || index >= Vehicles.Count || !Vehicles[index].IsAlive() || Vehicles[index] == Current) return;
        if (Current.IsAlive())
        {
            var left = Current!;
            left.ThrottleInput = 0f;
            left.SteerInput = 0f;
            left.BrakeInput = 0f;
            left.HandbrakeInput = true;
        }
        Current = Vehicles[index];
        Current.HandbrakeInput = false;
        if (!Current.IsEngineRunning && !Current.IsStarting) Current.StartEngine();
        Switched?.Invoke(Current);
    }

    protected override void Start()
    {
        if (Current is null) Select(0);
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        for (int i = 0; i < Digits.Length && i < Vehicles.Count; i++)
        {
            if (runtime.Input.IsKeyPressed(Digits[i])) Select(i);
        }
        if (runtime.Actions.Engine.WasPressed && Current.IsAlive())
        {
            if (Current!.IsEngineRunning || Current.IsStarting) Current.KillEngine();
            else Current.StartEngine();
        }
    }
}
