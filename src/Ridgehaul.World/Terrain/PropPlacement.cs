using System.Numerics;

namespace Ridgehaul.World;

/// <summary>One tree or rock: where its base stands (world metres), its turn, its size and which of the shapes it uses.</summary>
public readonly record struct PropPlacement(Vector3 Position, float YawDegrees, float Scale, int Variant);
