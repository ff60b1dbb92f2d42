using System.Numerics;
using Raylib_cs;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using EngineMesh = Ridgehaul.Engine.Rendering.Mesh;
using MeshSplitter = Ridgehaul.Engine.Rendering.MeshSplitter;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// Uploads engine meshes once (UploadMesh), again only when their version changes, and frees those no
/// frame has drawn for a while (meshes of unloaded scenes). raylib draws 16-bit indices, so larger
/// meshes go up in parts. The vertex arrays are freed after upload; only the indices stay on the CPU,
/// because DrawMesh takes their presence as the sign of an indexed mesh. Main thread only.
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int IdleFramesBeforeFree = 600;

    private readonly List<(EngineMesh Mesh, GpuMesh Gpu)> _all = new();
    private int _frame;

    public int Count => _all.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 == 0) FreeIdle();
    }

    /// <summary>The uploaded mesh, uploading it first if it is new or changed; null for an empty mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        var gpu = mesh.BackendHandle as GpuMesh;
        if (gpu is null)
        {
            gpu = new GpuMesh();
            mesh.BackendHandle = gpu;
        }
        if (gpu.Version != mesh.Version || !gpu.Uploaded)
        {
            if (!gpu.Uploaded) _all.Add((mesh, gpu));
            Upload(mesh, gpu);
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Parts.Length == 0 ? null : gpu;
    }

    public void UnloadAll()
    {
        foreach (var (mesh, gpu) in _all)
        {
            Release(gpu);
            mesh.BackendHandle = null;
        }
        _all.Clear();
    }

    private void FreeIdle()
    {
        int kept = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var entry = _all[i];
            if (_frame - entry.Gpu.LastUsedFrame > IdleFramesBeforeFree)
            {
                Release(entry.Gpu);
                entry.Mesh.BackendHandle = null;
                continue;
            }
            _all[kept++] = entry;
        }
        if (kept < _all.Count) _all.RemoveRange(kept, _all.Count - kept);
    }

    private static void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
        gpu.Parts = [];
        gpu.Triangles = 0;
        gpu.Version = mesh.Version;
        gpu.Uploaded = true;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return;
        var pieces = MeshSplitter.Split(mesh);
        if (pieces.Count > 1) Log.Debug($"{mesh} goes up in {pieces.Count} parts of 16-bit indices");
        var parts = new Raylib_cs.Mesh[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            parts[i] = UploadPart(pieces[i]);
            gpu.Triangles += pieces[i].TriangleCount;
        }
        gpu.Parts = parts;
    }

    private static Raylib_cs.Mesh UploadPart(EngineMesh source)
    {
        int n = source.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        m.Vertices = (float*)Copy(source.Vertices, n * sizeof(Vector3));
        m.Normals = (float*)Copy(source.Normals, n * sizeof(Vector3));
        m.TexCoords = (float*)Copy(source.UV, n * sizeof(Vector2));
        if (source.Colors is { } colors) m.Colors = (byte*)Copy(colors, n * sizeof(Color32));
        var indices = source.Indices;
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        // The GPU has the vertices now. UnloadMesh frees whatever pointers are left, so null the freed ones.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        if (m.Colors != null) Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static void* Copy<T>(T[] source, int bytes) where T : unmanaged
    {
        void* target = Raylib.MemAlloc((uint)bytes);
        fixed (T* p = source) Buffer.MemoryCopy(p, target, bytes, bytes);
        return target;
    }

    private static void Release(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
        gpu.Parts = [];
        gpu.Uploaded = false;
        gpu.Version = -1;
    }
}
