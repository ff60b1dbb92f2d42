using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// A point of a road's centre line, on the road's surface: where it is, which way the road runs there,
/// how steep it is and how it leans. <see cref="Right"/> and <see cref="Up"/> follow the banking.
/// </summary>
public readonly record struct RoadSample(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    float HeadingDegrees,
    float Grade,
    float BankDegrees,
    float Distance)
{
    /// <summary>Facing along the road, upright to the banked surface: for gates, signs and spawn points.</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Forward, Up);

    /// <summary>Facing along the road and standing straight up, whatever the banking.</summary>
    public Quaternion UprightRotation => MathUtil.FromEulerDegrees(new Vector3(0f, HeadingDegrees, 0f));
}
