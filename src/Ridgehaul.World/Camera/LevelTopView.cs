using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// Keeps a camera high over its parent (the truck), turned with the truck's heading but never with its
/// roll or pitch, looking down at it. In LateUpdate, after the frame's physics: the truck's pose is final.
/// </summary>
public sealed class LevelTopView : Component
{
    /// <summary>Metres above the truck's origin.</summary>
    public float Height { get; set; } = 22f;

    /// <summary>Metres behind it, along its heading.</summary>
    public float Back { get; set; } = 8f;

    /// <summary>The camera looks this far ahead of the truck.</summary>
    public float LookAhead { get; set; } = 4f;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Transform.Parent is not { } truck) return;
        var f = truck.Forward;
        var heading = new Vector3(f.X, 0f, f.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var eye = truck.Position - heading * Back + Vector3.UnitY * Height;
        Transform.Position = eye;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(truck.Position + heading * LookAhead - eye), heading);
    }
}
