using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>A solid box of the body (chassis, cab, bed) in the vehicle's own frame, for its colliders.</summary>
public readonly record struct BodyBox(string Name, Vector3 Center, Vector3 Size);
