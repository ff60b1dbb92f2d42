namespace Ridgehaul.Backend.Rendering;

/// <summary>The uploaded copy of an engine mesh: one raylib mesh per part of at most 65,536 vertices.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh[] Parts = [];
    public int Version = -1;
    public int Triangles;
    public int LastUsedFrame;
    public bool Uploaded;
}
