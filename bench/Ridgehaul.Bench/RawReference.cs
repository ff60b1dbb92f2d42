/*
 * Draws the engine's scene with direct raylib calls, as a baseline for the renderer's cost. The
 * constructor does the one-off work: it uploads meshes through its own cache, lists the terrain
 * parts and groups renderers by mesh and material. Draw then sets the shared uniforms and paints
 * sky, terrain and groups in that order, counting its mesh calls in DrawCalls. Which objects are
 * drawn is fixed at construction, while their transforms, the light and the fog are read again on
 * each Draw. A window must be open from construction until Unload.
 */
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine.Rendering;
using EngineMaterial = Ridgehaul.Engine.Rendering.Material;

namespace Ridgehaul.Bench;

/// <summary>
/// The same geometry drawn the plain raylib way, as the yardstick for the renderer's own cost: the same
/// uploaded meshes and the same programs, every object every frame (no culling, no merging, no sorting),
/// DrawMeshInstanced for meshes used more than once and DrawMesh for the rest, no shadows. It draws
/// what a quality level draws: the same trees left out, the same view distance.
/// </summary>
internal sealed unsafe class RawReference
{
    private readonly RendererPrograms _programs = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly List<(Raylib_cs.Mesh Part, Matrix4x4 Transform)> _terrain = new();
    private readonly List<Group> _groups = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly Raylib_cs.Mesh _sky;
    private readonly ShadowMap _noShadows = new();
    private Terrain? _terrainComponent;
    private Matrix4x4[] _buffer = new Matrix4x4[256];

    private readonly float _viewDistanceScale;

    public RawReference(RenderWorld world, QualityPreset quality)
    {
        _viewDistanceScale = quality.ViewDistanceScale;
        // Wraps raylib's built-in white texture, which raylib owns, so Unload leaves it alone. It
        // fills the noise slot and the main slot of materials without a texture.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var terrain in world.Terrains)
        {
            _terrainComponent = terrain;
            foreach (var chunk in terrain.Chunks)
            {
                // System.Numerics keeps translation in the fourth row and raylib in the fourth
                // column, hence the transpose here and in DrawGroup.
                foreach (var part in _meshes.Get(chunk.Mesh)!.Parts) _terrain.Add((part, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(terrain.Origin))));
            }
        }
        var byKey = new Dictionary<(Ridgehaul.Engine.Rendering.Mesh, EngineMaterial), Group>();
        foreach (var r in world.Renderers)
        {
            // Checked only here, so a renderer enabled after construction is not drawn.
            if (r.Mesh is null || r.Material is null || !r.IsActiveAndEnabled) continue;
            // At a density of 0.5, a detail object of rank 0.4 stays and one of rank 0.5 is left
            // out.
            if (r.IsDetail && r.DetailRank >= quality.VegetationDensity) continue;
            // Mesh and material together form the key because an instanced call shares both among
            // its instances.
            if (!byKey.TryGetValue((r.Mesh, r.Material), out var group))
            {
                group = new Group(_meshes.Get(r.Mesh)!, r.Material);
                byKey[(r.Mesh, r.Material)] = group;
                _groups.Add(group);
            }
            group.Members.Add(r);
        }
        // Water last, blended over the rest.
        _groups.Sort((a, b) => a.Material.Transparent.CompareTo(b.Material.Transparent));
        _sky = MakeSky();
        // Shadow lookups are off, but their sampler still needs a depth texture bound.
        _noShadows.Ensure(16);
    }

    public int DrawCalls { get; private set; }

    /// <summary>
    /// The world must have a sun, a skybox and a terrain with data; the null-forgiving marks here
    /// and in DrawTerrain rely on it.
    /// </summary>
    public void Draw(RenderWorld world, Ridgehaul.Engine.Rendering.Camera camera, int width, int height)
    {
        DrawCalls = 0;
        var settings = world.Settings;
        var skyMaterial = settings.Skybox!;
        var sun = world.Sun!;
        // The cast keeps the aspect ratio fractional: 1280 by 720 gives 1.78, where integer
        // division gives 1.
        var view = CameraView.For(camera, width / (float)height, _viewDistanceScale);
        var fog = RaylibConvertFog(settings, view.Far);
        var fogColor = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        // Uniform values belong to one program each, so the scene-wide ones are set on every
        // surface program before drawing.
        foreach (var p in _programs.Surface)
        {
            p.Set(p.SunDir, Vector3.Normalize(sun.Direction));
            p.Set(p.SunColor, new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
            p.Set(p.AmbientSky, new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
            p.Set(p.AmbientGround, new Vector3(settings.AmbientGroundColor.R, settings.AmbientGroundColor.G, settings.AmbientGroundColor.B));
            p.Set(p.FogColor, fogColor);
            p.Set(p.FogParams, fog);
            p.Set(p.ShadowParams, Vector4.Zero);
            p.Set(p.ViewPos, view.Position);
            p.Set(p.SkyTop, new Vector3(skyMaterial.Color.R, skyMaterial.Color.G, skyMaterial.Color.B));
            p.Set(p.SkyHorizon, new Vector3(skyMaterial.HorizonColor.R, skyMaterial.HorizonColor.G, skyMaterial.HorizonColor.B));
            p.SetTexture(ShaderProgram.SlotNoise, _white);
            p.SetTexture(ShaderProgram.SlotShadow, _noShadows.DepthTexture);
        }
        var sky = _programs.Sky;
        sky.Set(sky.SunDir, Vector3.Normalize(sun.Direction));
        sky.Set(sky.SunColor, new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        sky.Set(sky.FogColor, fogColor);
        Raylib.ClearBackground(Color.SkyBlue);
        // The same view set-up as the renderer, so the two draw through identical matrices.
        RaylibRenderer.Begin3D(view);
        // The cull face outlives this call, so it is set again after EndMode3D for whatever is
        // drawn next.
        Rlgl.SetCullFace(0);

        // The sky ignores depth and would paint over anything drawn before it, so it goes first.
        DrawSky(skyMaterial, view);
        DrawTerrain();
        foreach (var g in _groups) DrawGroup(g);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    public void Unload()
    {
        Raylib.UnloadMesh(_sky);
        _noShadows.Unload();
        _programs.Unload();
    }

    private void DrawSky(EngineMaterial sky, in CameraView view)
    {
        var p = _programs.Sky;
        // Clearing the translation leaves only the camera's rotation, so moving the camera does
        // not shift the sky. The inverse leads from clip space back to world directions.
        Matrix4x4.Invert((view.View with { M41 = 0, M42 = 0, M43 = 0 }) * view.Projection, out var inverse);
        p.Set(p.SkyInverseViewProjection, inverse);
        p.SetColor(new Color((byte)(sky.Color.R * 255), (byte)(sky.Color.G * 255), (byte)(sky.Color.B * 255), (byte)255));
        p.Set(p.SkyHorizon, new Vector3(sky.HorizonColor.R, sky.HorizonColor.G, sky.HorizonColor.B));
        p.Set(p.SkyGround, new Vector3(sky.GroundColor.R, sky.GroundColor.G, sky.GroundColor.B));
        p.Set(p.SkyParams, new Vector4(0, 0.9996f, 1, 0));
        // With the depth test off, OpenGL writes no depth either, so the sky cannot hide later
        // geometry. Both states must be back on for the terrain and groups.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_sky, p.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        DrawCalls++;
    }

    private void DrawTerrain()
    {
        var p = _programs.Terrain;
        var data = _terrainComponent!.Data!;
        var tiling = Vector4.One;
        // The index is both texture slot and vector component, so the data needs at least four
        // layers, each with a texture. A tile size of 8 gives a tiling of 0.125.
        for (int i = 0; i < 4; i++)
        {
            p.SetTexture(i, NativeTextures.Get(data.Layers[i].DiffuseTexture!));
            tiling[i] = 1f / data.Layers[i].TileSize;
        }
        p.Set(p.LayerTint0, Vector3.One);
        p.Set(p.LayerTint1, Vector3.One);
        p.Set(p.LayerTint2, Vector3.One);
        p.Set(p.LayerTint3, Vector3.One);
        p.Set(p.LayerTiling, tiling);
        p.SetTexture(ShaderProgram.SlotSplat, NativeTextures.Get(data.GetSplatMap()));
        p.SetColor(Color.White);
        foreach (var (part, transform) in _terrain)
        {
            Raylib.DrawMesh(part, p.Material, transform);
            DrawCalls++;
        }
    }

    private void DrawGroup(Group g)
    {
        var m = g.Material;
        // Opaque groups of two or more are instanced, at one call per mesh part: three objects
        // with two parts cost 2 calls instead of 6. Transparent groups are drawn object by object.
        bool instanced = g.Members.Count > 1 && !m.Transparent;
        var p = _programs.For(m.Shader, instanced);
        // Groups share programs, so the slot is set even without a texture; otherwise an earlier
        // group's texture could remain.
        p.SetTexture(ShaderProgram.SlotMain, m.MainTexture is { } t ? NativeTextures.Get(t) : _white);
        // Red, green and blue are clamped first because a value of 1.2 would become 306, too large
        // for a byte.
        p.SetColor(new Color((byte)(Math.Clamp(m.Color.R, 0, 1) * 255), (byte)(Math.Clamp(m.Color.G, 0, 1) * 255), (byte)(Math.Clamp(m.Color.B, 0, 1) * 255), (byte)(m.Color.A * 255)));
        p.Set(p.TexTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
        p.Set(p.MatParams, new Vector4(m.Smoothness, 0, 0, 0));
        // Blended surfaces are still tested against depth but do not write it, so they cannot hide
        // what is drawn after them.
        if (m.Transparent) Rlgl.DisableDepthMask();
        if (instanced)
        {
            int n = g.Members.Count;
            // Grows to twice the need and never shrinks, so later frames seldom allocate: 300
            // members against 256 slots give 600.
            if (_buffer.Length < n) _buffer = new Matrix4x4[n * 2];
            for (int i = 0; i < n; i++) _buffer[i] = Matrix4x4.Transpose(g.Members[i].LocalToWorld);
            // Pinned because raylib gets a raw pointer, and the garbage collector must not move
            // the array during the calls.
            fixed (Matrix4x4* ptr = _buffer)
            {
                foreach (var part in g.Mesh.Parts) Raylib.DrawMeshInstanced(part, p.Material, ptr, n);
            }
            DrawCalls += g.Mesh.Parts.Length;
        }
        else
        {
            foreach (var r in g.Members)
            {
                foreach (var part in g.Mesh.Parts) Raylib.DrawMesh(part, p.Material, Matrix4x4.Transpose(r.LocalToWorld));
                DrawCalls += g.Mesh.Parts.Length;
            }
        }
        if (m.Transparent) Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Keeps the end of the fog within the far plane, so geometry fades before it is clipped. With
    /// far at 150, fog from 200 to 400 becomes 142.5 to 150.
    /// </summary>
    private static Vector4 RaylibConvertFog(RenderSettings settings, float far) =>
        new(MathF.Min(settings.FogStartDistance, far * 0.95f), MathF.Min(settings.FogEndDistance, far), 0, 0);

    /// <summary>
    /// One oversized triangle covers the screen: its corners (-1, -1), (3, -1) and (-1, 3) enclose
    /// the whole square from -1 to 1.
    /// </summary>
    private static Raylib_cs.Mesh MakeSky()
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = 3, TriangleCount = 1 };
        // Allocated by raylib because UnloadMesh frees it with raylib's allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc(9 * sizeof(float));
        float[] corners = [-1, -1, 0, 3, -1, 0, -1, 3, 0];
        for (int i = 0; i < 9; i++) mesh.Vertices[i] = corners[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Holds the uploaded mesh, so drawing needs no cache lookup, and the renderers that share it
    /// and the material.
    /// </summary>
    private sealed class Group(GpuMesh mesh, EngineMaterial material)
    {
        public GpuMesh Mesh { get; } = mesh;
        public EngineMaterial Material { get; } = material;
        public List<MeshRenderer> Members { get; } = new();
    }
}
