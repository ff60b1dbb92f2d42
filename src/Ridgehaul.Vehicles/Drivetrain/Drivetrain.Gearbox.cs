namespace Ridgehaul.Vehicles;

// The gearbox: shifts take the clutch out for a moment; the semi-automatic one picks forward gears.
internal sealed partial class Drivetrain
{
    // Direction changes wait until the truck has (nearly) stopped, as a real gearbox would insist.
    private const float DirectionChangeSpeed = 1.5f;

    // Coasting: shift up only this close to the limiter, and down below this engine speed.
    private const float CoastUpshiftMargin = 150f;
    private const float CoastDownshiftRpm = 1350f;

    private float _shiftTimer;
    private float _sinceShift = float.PositiveInfinity;

    /// <summary>-1 reverse, 0 neutral, 1 to <see cref="ForwardGears"/> forward. During a shift, the gear being engaged.</summary>
    public int Gear { get; private set; }

    public int ForwardGears => _gearbox.Ratios.Length;

    public bool IsShifting => _shiftTimer > 0f;

    /// <summary>Engages <paramref name="gear"/> (clamped to the box); neutral is at once, any gear takes the shift time.</summary>
    public void Shift(int gear)
    {
        gear = Math.Clamp(gear, -1, ForwardGears);
        if (gear == Gear) return;
        Gear = gear;
        _shiftTimer = gear == 0 ? 0f : _gearbox.ShiftSeconds;
        _sinceShift = 0f;
    }

    /// <summary>
    /// The semi-automatic gearbox's choice for this substep: the direction the player asked for, and in
    /// Drive the gear that keeps the engine between the shift points. Called before <see cref="Step"/>.
    /// </summary>
    public void ChooseGear(DriveMode mode, float forwardSpeed, float wheelSpeed, float radius, bool coupled, bool coasting)
    {
        switch (mode)
        {
            case DriveMode.Neutral:
                Shift(0);
                return;
            case DriveMode.Reverse:
                if (Gear >= 0) Shift(forwardSpeed < DirectionChangeSpeed ? -1 : 0);
                return;
        }
        if (Gear <= 0)
        {
            Shift(forwardSpeed > -DirectionChangeSpeed ? 1 : 0);
            return;
        }
        if (IsShifting || _sinceShift < _gearbox.MinShiftInterval || !coupled || State != EngineState.Running) return;
        float rpm = RpmInGear(Gear, wheelSpeed, radius);
        // Off the throttle the box holds its gear for the engine's braking, up to just short of the
        // limiter, and steps down sooner so that the engine keeps holding the truck back.
        float upshift = coasting ? _engine.MaxRpm - CoastUpshiftMargin : _gearbox.UpshiftRpm;
        float downshift = coasting ? MathF.Max(_gearbox.DownshiftRpm, CoastDownshiftRpm) : _gearbox.DownshiftRpm;
        if (rpm > upshift && Gear < ForwardGears)
        {
            Shift(Gear + 1);
        }
        else if (rpm < downshift && Gear > 1 && RpmInGear(Gear - 1, wheelSpeed, radius) < upshift * 0.9f)
        {
            // Braking hard from speed may skip gears; never into one that would over-rev.
            int gear = Gear - 1;
            while (gear > 1 && RpmInGear(gear, wheelSpeed, radius) < downshift
                   && RpmInGear(gear - 1, wheelSpeed, radius) < upshift * 0.9f) gear--;
            Shift(gear);
        }
    }

    private void AdvanceShift(float h)
    {
        _sinceShift += h;
        if (_shiftTimer > 0f) _shiftTimer = MathF.Max(0f, _shiftTimer - h);
    }
}
