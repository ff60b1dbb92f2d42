using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>Marks the trailer itself; nothing reads it but the scene.</summary>
public sealed class Trailer : Component
{
    public static Trailer? Instance { get; private set; }

#pragma warning disable IDE1006 // the trailer's joint field has always been called so
    public ConfigurableJoint configurableJoint = null!;
#pragma warning restore IDE1006

    protected override void Awake() => Instance = this;
}
