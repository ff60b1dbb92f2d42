namespace Ridgehaul.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (or over the current substep inside a substep callback).</summary>
    Force,

    /// <summary>Metres per second squared whatever the mass, applied like <see cref="Force"/>.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second whatever the mass, applied at once.</summary>
    VelocityChange,
}
