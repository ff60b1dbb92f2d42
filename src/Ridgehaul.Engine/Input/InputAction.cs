namespace Ridgehaul.Engine.Input;

/// <summary>
/// What the player can ask for, whatever the device. Driving and walking share keys on purpose (W is
/// throttle in the cab and forward on foot); within one of those situations no two actions share a key.
/// </summary>
public enum InputAction
{
    // Driving: analog values.
    Throttle,
    Brake,
    Steer,

    // Driving: buttons.
    Handbrake,
    Horn,
    EnterVehicle,
    Engine,
    Camera,
    Headlights,
    IndicatorLeft,
    IndicatorRight,
    Hazards,
    GearUp,
    GearDown,
    SteeringMode,

    // Menus and pause.
    Pause,
    Back,
    Submit,
    Restart,
    NextLevel,
    Home,

    // On foot.
    Walk,
    Look,
    Run,
    Jump,

    Count,
}
