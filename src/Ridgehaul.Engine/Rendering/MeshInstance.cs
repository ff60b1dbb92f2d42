using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>One mesh placed by a transform (and optionally tinted), as an input of <see cref="MeshBuilder.Merge"/>.</summary>
public readonly record struct MeshInstance(Mesh Mesh, Matrix4x4 Transform, Color32? Tint = null);
