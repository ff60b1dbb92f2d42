using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>One visible terrain chunk: what to draw and where.</summary>
public readonly record struct TerrainDraw(Terrain Terrain, TerrainChunk Chunk, Matrix4x4 Transform, float SortDistance);
