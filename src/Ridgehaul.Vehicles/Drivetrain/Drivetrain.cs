using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

/// <summary>
/// Engine, clutch and gearbox. Stepped once per physics substep by the controller, which gives it the
/// driven wheels' speed over the ground and takes back the force they push with.
/// </summary>
internal sealed partial class Drivetrain
{
    private const float RpmPerRadianPerSecond = 30f / MathF.PI;
    private const float LimiterHysteresisRpm = 150f;
    private const float CrankRpm = 220f;
    private const float RevUpRate = 3000f;
    private const float RevDownRate = 1500f;

    private readonly EngineSettings _engine;
    private readonly GearboxSettings _gearbox;
    private readonly TorquePoint[] _curve;
    private readonly float _peakTorque;
    private float _startTimer;
    private bool _limiting;

    public Drivetrain(EngineSettings engine, GearboxSettings gearbox)
    {
        _engine = engine;
        _gearbox = gearbox;
        _curve = engine.TorqueCurve.OrderBy(static p => p.Rpm).ToArray();
        _peakTorque = _curve.Max(static p => p.Torque);
    }

    public EngineState State { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>The throttle the engine got in the last substep, after the governor; 0 while off or shifting.</summary>
    public float AppliedThrottle { get; private set; }

    /// <summary>Newton-metres at the flywheel in the last substep (negative: engine braking).</summary>
    public float EngineTorque { get; private set; }

    public float MaxRpm => _engine.MaxRpm;

    public float IdleRpm => _engine.IdleRpm;

    public void StartEngine()
    {
        if (State != EngineState.Off) return;
        State = EngineState.Starting;
        _startTimer = 0f;
    }

    public void KillEngine()
    {
        State = EngineState.Off;
        Rpm = 0f;
        AppliedThrottle = 0f;
        EngineTorque = 0f;
        _limiting = false;
    }

    /// <summary>Full-throttle torque at an engine speed.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= _curve[0].Rpm) return _curve[0].Torque;
        for (int i = 1; i < _curve.Length; i++)
        {
            if (rpm > _curve[i].Rpm) continue;
            var a = _curve[i - 1];
            var b = _curve[i];
            float t = b.Rpm > a.Rpm ? (rpm - a.Rpm) / (b.Rpm - a.Rpm) : 1f;
            return a.Torque + (b.Torque - a.Torque) * t;
        }
        return _curve[^1].Torque;
    }

    /// <summary>
    /// One substep of <paramref name="h"/> seconds. <paramref name="wheelSpeed"/> is the driven wheels'
    /// forward speed over the ground (m/s), <paramref name="coupled"/> whether they touch it, so that the
    /// clutch can close on them. Returns the force all driven tyres together push forward with, newtons.
    /// </summary>
    public float Step(float h, float throttle, float wheelSpeed, float radius, bool coupled)
    {
        AdvanceShift(h);
        switch (State)
        {
            case EngineState.Off:
                Rpm = 0f;
                AppliedThrottle = 0f;
                EngineTorque = 0f;
                return 0f;
            case EngineState.Starting:
                _startTimer += h;
                Rpm = MathUtil.MoveTowards(Rpm, CrankRpm, RevUpRate * h);
                AppliedThrottle = 0f;
                EngineTorque = 0f;
                if (_startTimer >= _engine.StartSeconds)
                {
                    State = EngineState.Running;
                    Rpm = _engine.IdleRpm;
                }
                return 0f;
        }

        float idle = _engine.IdleRpm;
        float ratio = TotalRatio(Gear);
        AppliedThrottle = IsShifting ? 0f : Math.Clamp(throttle, 0f, 1f);
        if (ratio == 0f || IsShifting || !coupled)
        {
            // Clutch open: the engine revs freely, or falls toward the next gear's speed during a shift.
            float target = IsShifting && coupled && ratio != 0f
                ? MathF.Max(idle, wheelSpeed / radius * ratio * RpmPerRadianPerSecond)
                : idle + AppliedThrottle * (_engine.MaxRpm - idle);
            Rpm = MathUtil.MoveTowards(Rpm, target, (target > Rpm ? RevUpRate : RevDownRate) * h);
            UpdateLimiter();
            if (_limiting && Rpm > _engine.MaxRpm) Rpm = _engine.MaxRpm;
            EngineTorque = 0f;
            return 0f;
        }

        float wheelRpm = wheelSpeed / radius * ratio * RpmPerRadianPerSecond;
        float slipRpm = idle + AppliedThrottle * (_engine.LaunchRpm - idle);
        float torque;
        if (wheelRpm < slipRpm)
        {
            // Pulling away: the clutch slips and holds the engine near its launch speed.
            Rpm = MathUtil.MoveTowards(Rpm, slipRpm, RevUpRate * h);
            torque = TorqueAt(Rpm) * AppliedThrottle;
        }
        else
        {
            Rpm = wheelRpm;
            UpdateLimiter();
            torque = AppliedThrottle > 0.01f && !_limiting
                ? TorqueAt(Rpm) * AppliedThrottle
                : -EngineBrakingTorque(Rpm);
        }
        EngineTorque = torque;
        return torque * ratio * _gearbox.Efficiency / radius;
    }

    /// <summary>
    /// What the closed throttle holds the wheels back with, newton-metres at the flywheel: the engine's
    /// friction and pumping just above idle, rising with engine speed to <see cref="EngineSettings.EngineBraking"/>
    /// of the peak torque at the limiter (and on past it when the truck over-runs the engine downhill).
    /// </summary>
    public float EngineBrakingTorque(float rpm)
    {
        float idle = _engine.IdleRpm;
        if (rpm <= idle) return 0f;
        float x = Math.Clamp((rpm - idle) / (_engine.MaxRpm - idle), 0f, 1.5f);
        return _engine.EngineBraking * _peakTorque * (0.3f + 0.7f * x) * Math.Clamp((rpm - idle) / 50f, 0f, 1f);
    }

    /// <summary>The force the closed throttle would hold the truck back with in the gear engaged, newtons (0 in neutral or with the clutch open).</summary>
    public float EngineBrakingForce(float wheelSpeed, float radius)
    {
        float ratio = TotalRatio(Gear);
        if (State != EngineState.Running || ratio == 0f || IsShifting) return 0f;
        float rpm = MathF.Abs(wheelSpeed / radius * ratio * RpmPerRadianPerSecond);
        return EngineBrakingTorque(rpm) * MathF.Abs(ratio) * _gearbox.Efficiency / radius;
    }

    private void UpdateLimiter()
    {
        if (Rpm >= _engine.MaxRpm) _limiting = true;
        else if (Rpm < _engine.MaxRpm - LimiterHysteresisRpm) _limiting = false;
    }

    /// <summary>Engine turns per wheel turn in a gear, negative in reverse, 0 in neutral.</summary>
    private float TotalRatio(int gear) => gear switch
    {
        0 => 0f,
        < 0 => -_gearbox.ReverseRatio * _gearbox.FinalDrive,
        _ => _gearbox.Ratios[Math.Min(gear, _gearbox.Ratios.Length) - 1] * _gearbox.FinalDrive,
    };

    /// <summary>How fast the engine turns the driven wheels in the gear engaged, rad/s; 0 in neutral or during a shift.</summary>
    public float WheelAngularVelocity
    {
        get
        {
            float ratio = TotalRatio(Gear);
            return ratio == 0f || IsShifting ? 0f : Rpm / (ratio * RpmPerRadianPerSecond);
        }
    }

    /// <summary>The engine speed the wheels would turn it at in <paramref name="gear"/>.</summary>
    public float RpmInGear(int gear, float wheelSpeed, float radius) => wheelSpeed / radius * TotalRatio(gear) * RpmPerRadianPerSecond;
}
