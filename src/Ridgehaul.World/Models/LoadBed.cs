using System.Numerics;

namespace Ridgehaul.World.Models;

/// <summary>
/// The free load space of a bed or deck in its vehicle's frame: the floor's height, its half width between
/// the sides, and its front and rear ends (inside the headboard and the tailboard).
/// </summary>
public readonly record struct LoadBed(float Top, float HalfWidth, float FrontZ, float RearZ)
{
    public float Length => FrontZ - RearZ;

    public float CenterZ => (FrontZ + RearZ) * 0.5f;

    /// <summary>A point on the floor: <paramref name="x"/> across, <paramref name="along"/> from −1 (rear) to 1 (front).</summary>
    public Vector3 At(float x, float along, float height = 0f) => new(x, Top + height, CenterZ + along * Length * 0.5f);
}
