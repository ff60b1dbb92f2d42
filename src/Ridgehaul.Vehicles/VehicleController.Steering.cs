using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Steering: the lock narrows with speed, the wheels turn toward it at a limited rate, and each steered
// wheel takes the angle that points it round the same centre (Ackermann) as the others.
public sealed partial class VehicleController
{
    private float _steerAngle;
    private float _maxSteer, _steerRate, _highSpeedFraction, _reductionSpeed;

    // The turn centre's place along the truck, and the first steered axle's distance ahead of it.
    private float _turnCentreZ;
    private float _ackermannBase;

    private void ConfigureSteering(VehicleSettings settings)
    {
        _maxSteer = settings.MaxSteerAngle;
        _steerRate = settings.SteerRate;
        _highSpeedFraction = Math.Clamp(settings.HighSpeedSteerFraction, 0f, 1f);
        _reductionSpeed = MathF.Max(1f, settings.SteerReductionSpeedKmh);
        _steerAngle = 0f;

        // Turns are about a point level with the middle of the fixed axles; the first steered axle's
        // distance from it is the wheelbase the steering angle is measured for.
        float fixedZ = 0f, steeredZ = float.NegativeInfinity;
        int fixedAxles = 0;
        foreach (var axle in settings.Axles)
        {
            if (axle.Steers) steeredZ = MathF.Max(steeredZ, axle.Z);
            else
            {
                fixedZ += axle.Z;
                fixedAxles++;
            }
        }
        _turnCentreZ = fixedAxles > 0 ? fixedZ / fixedAxles : settings.Axles[^1].Z;
        _ackermannBase = MathF.Max(0.5f, steeredZ - _turnCentreZ);
    }

    private float SteerTarget(float speedKmh)
    {
        float fraction = MathUtil.Lerp(1f, _highSpeedFraction, speedKmh / _reductionSpeed);
        return _steer * _maxSteer * fraction;
    }

    private void SetWheelAngles(WheelSet wheels)
    {
        var all = wheels.Wheels;
        float delta = _steerAngle * MathUtil.Deg2Rad;
        float side = MathF.Sign(delta);
        float radius = MathF.Abs(delta) > 1e-4f ? _ackermannBase / MathF.Tan(MathF.Abs(delta)) : 0f;
        for (int i = 0; i < all.Length; i++)
        {
            var w = all[i];
            if (!w.Steers || radius == 0f)
            {
                w.SteerAngle = 0f;
                continue;
            }
            float lever = w.RestPosition.Z - _turnCentreZ;
            float inner = MathF.Max(0.5f, radius - side * w.RestPosition.X);
            w.SteerAngle = side * MathF.Atan(lever / inner) * MathUtil.Rad2Deg;
        }
    }
}
