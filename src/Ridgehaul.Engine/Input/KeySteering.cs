namespace Ridgehaul.Engine.Input;

/// <summary>
/// Turns the all-or-nothing steer keys into a wheel that turns in over <see cref="RiseSeconds"/> and
/// springs back over <see cref="ReturnSeconds"/>, the way a stick would be moved. Reversing from one lock
/// to the other first springs back to the centre, then turns in.
/// </summary>
public sealed class KeySteering
{
    public const float RiseSeconds = 0.25f;
    public const float ReturnSeconds = 0.1f;

    public float Value { get; private set; }

    /// <param name="target">-1, 0 or 1 from the keys held.</param>
    /// <param name="speedFactor">Slows turning in (not the return), so keys steer more gently at speed.</param>
    /// <param name="dt">Unscaled seconds since the last frame.</param>
    public float Advance(float target, float speedFactor, float dt)
    {
        if (!(dt > 0)) return Value;
        target = Math.Clamp(target, -1f, 1f);
        bool turningIn = target != 0 && (Value == 0 || MathF.Sign(target) == MathF.Sign(Value));
        if (turningIn && MathF.Abs(target) >= MathF.Abs(Value))
        {
            float rise = dt / RiseSeconds * Math.Clamp(speedFactor, 0.05f, 1f);
            Value = MoveTowards(Value, target, rise);
        }
        else
        {
            // Past the target or on the wrong side: spring back, but never beyond the centre in one frame.
            float goal = MathF.Sign(target) == MathF.Sign(Value) ? target : 0f;
            Value = MoveTowards(Value, goal, dt / ReturnSeconds);
        }
        return Value;
    }

    public void Reset() => Value = 0;

    private static float MoveTowards(float from, float to, float maxStep)
    {
        float d = to - from;
        // The tolerance keeps float rounding from costing a whole extra frame on the last step.
        return MathF.Abs(d) <= maxStep * 1.0001f ? to : from + MathF.Sign(d) * maxStep;
    }
}
