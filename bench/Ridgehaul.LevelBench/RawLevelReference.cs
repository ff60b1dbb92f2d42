/*
 * Draws a RenderWorld straight through raylib, as a baseline to time the engine's renderer
 * against. Draw is the entry for a frame: it rebuilds the groups if the set of renderers has
 * changed, then calls DrawView for each texture camera and last for the main one. DrawView sets
 * the uniforms shared by the view, then draws opaque groups, terrain, sky and transparent objects;
 * the order matters because later steps test against the depth written by earlier ones. The matrix
 * buffer, the frame's time and the draw counters are shared by all views of a frame. Construction,
 * Draw and Unload need an open window.
 */
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Camera = Ridgehaul.Engine.Rendering.Camera;
using EngineMaterial = Ridgehaul.Engine.Rendering.Material;
using EngineMesh = Ridgehaul.Engine.Rendering.Mesh;

namespace Ridgehaul.LevelBench;

/// <summary>
/// The yardstick: the level's scene drawn by a plain, hand-optimised raylib loop instead of the engine's
/// renderer. Every camera the renderer would draw (the minimap into its texture, then the screen), with
/// the same programs and uploaded meshes and no shadows, as quality level 0 draws. Objects are grouped
/// by mesh and material once (again only when renderers come or go); each frame every group is culled
/// object by object against the view and drawn in one instanced call, then the terrain chunks in view,
/// then the sky where nothing was drawn, then water. No merging of static objects, no sorting, no queue.
/// </summary>
internal sealed unsafe class RawLevelReference
{
    private readonly RendererPrograms _programs = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly RenderTargets _targets = new();
    private readonly ShadowMap _noShadows = new();
    /// <summary>
    /// Finds a group by its mesh and material. It holds the same Group objects as _groups, so a
    /// group must be added to both.
    /// </summary>
    private readonly Dictionary<(EngineMesh, EngineMaterial), Group> _byKey = new();
    private readonly List<Group> _groups = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<Camera> _textureCameras = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly Raylib_cs.Texture2D _noise;
    private readonly Ridgehaul.Engine.Rendering.Texture2D _noiseTexture;
    private readonly Raylib_cs.Mesh _sky;
    /// <summary>
    /// Scratch space for the matrices of one group at a time. It doubles when full and is kept
    /// between frames, so 1500 visible members grow it once, from 1024 to 2048, and later frames
    /// allocate nothing.
    /// </summary>
    private Matrix4x4[] _buffer = new Matrix4x4[1024];
    /// <summary>
    /// Starts at -1 so that the first Draw finds a different version and builds the groups.
    /// </summary>
    private int _membership = -1;
    private float _time;

    public RawLevelReference()
    {
        // This is raylib's built-in white pixel, used where a texture is missing so that the tint
        // colour comes through unchanged. It belongs to raylib and is not released in Unload.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The engine-side texture is kept as well as the native one, because releasing it later
        // takes the engine object.
        _noiseTexture = ProceduralTextures.NoiseTexture(128, seed: 5);
        _noise = NativeTextures.Get(_noiseTexture);
        _sky = MakeSky();
        // Shadow lookups are off, but their sampler still needs a depth texture bound.
        _noShadows.Ensure(16);
    }

    /// <summary>
    /// Counts for the latest Draw, summed over its cameras. The sky adds one call but no triangles.
    /// </summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var world = RenderWorld.Of(runtime);
        DrawCalls = 0;
        Triangles = 0;
        // Read once per frame so that texture scrolling and shader time agree in every view.
        _time = (float)runtime.Clock.RealtimeSinceStartup;
        _meshes.BeginFrame();
        if (world.MembershipVersion != _membership) Regroup(world);
        world.GetTextureCameras(_textureCameras);
        // Texture cameras go first so that the main view can show what they drew in this same
        // frame.
        foreach (var camera in _textureCameras)
        {
            var target = _targets.Get(camera.TargetTexture!);
            // Id 0 means the screen to DrawView, so a target without a framebuffer has to be
            // skipped here or its view would be painted over the window.
            if (target.Id != 0) DrawView(world, camera, target.Texture.Width, target.Texture.Height, target);
        }
        if (world.MainCamera is { } main) DrawView(world, main, width, height, default);
        // Adds to the global counters instead of setting them, so whatever was counted before this
        // call is kept.
        RenderStats.DrawCalls += DrawCalls;
        RenderStats.Triangles += Triangles;
    }

    public void Unload()
    {
        Raylib.UnloadMesh(_sky);
        NativeTextures.Release(_noiseTexture);
        _noShadows.Unload();
        _programs.Unload();
    }

    /// <summary>
    /// Sorts the renderers into groups again. Old groups are emptied but kept, so a returning mesh
    /// and material pair reuses its list. An opaque object is drawn with the mesh and material it
    /// had at this point, until the membership version next changes.
    /// </summary>
    private void Regroup(RenderWorld world)
    {
        _membership = world.MembershipVersion;
        foreach (var g in _groups) g.Members.Clear();
        _transparent.Clear();
        foreach (var r in world.Renderers)
        {
            // Renderers with no mesh, an empty mesh or no material have nothing to draw and are
            // left out of both lists.
            if (r.Mesh is not { VertexCount: > 0 } mesh || r.Material is not { } material) continue;
            if (material.Transparent)
            {
                // Transparent objects stay out of the groups because they must be drawn after the
                // opaque scene and the sky.
                _transparent.Add(r);
                continue;
            }
            if (!_byKey.TryGetValue((mesh, material), out var group))
            {
                group = new Group(mesh, material);
                _byKey[(mesh, material)] = group;
                _groups.Add(group);
            }
            group.Members.Add(r);
        }
    }

    private void DrawView(RenderWorld world, Camera camera, int width, int height, RenderTexture2D target)
    {
        var quality = world.Quality.Current;
        // The cast keeps the division from being done in integers: 1920 by 1080 must give 1.78,
        // not 1.
        var view = CameraView.For(camera, width / (float)height, quality.ViewDistanceScale);
        var settings = world.Settings;
        // Null means that this camera shows no sky; SetUniforms then falls back to the fog colour
        // for the sky tints, and DrawSky is skipped.
        var sky = camera.ClearFlags == CameraClearFlags.Skybox ? settings.Skybox : null;
        var clear = SetUniforms(world, view, camera, sky);
        if (target.Id != 0) Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        RaylibRenderer.Begin3D(view);
        // Mode 0 makes rlgl cull front faces, which suits meshes wound the opposite way to
        // raylib's. The setting is global, so mode 1 is put back at the end of the view.
        Rlgl.SetCullFace(0);

        var frustum = view.Frustum;
        float density = quality.VegetationDensity;
        foreach (var g in _groups) DrawGroup(g, frustum, view.CullingMask, density);
        DrawTerrain(world, frustum, view.CullingMask);
        if (sky is not null) DrawSky(sky, view, settings, world.Sun);
        // Depth is still tested but no longer written: opaque objects in front hide transparent
        // ones, while transparent ones do not cut holes in each other.
        Rlgl.DisableDepthMask();
        foreach (var r in _transparent)
        {
            if (!OnLayer(r, view.CullingMask) || !frustum.Intersects(r.WorldBounds) || _meshes.Get(r.Mesh!) is not { } gpu) continue;
            var p = _programs.For(r.Material!.Shader, instanced: false);
            ApplyMaterial(p, r.Material, r.ReceiveShadows);
            // System.Numerics keeps the translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose.
            var transform = Matrix4x4.Transpose(r.LocalToWorld);
            foreach (var part in gpu.Parts) Raylib.DrawMesh(part, p.Material, transform);
            DrawCalls += gpu.Parts.Length;
            Triangles += gpu.Triangles;
        }
        // Depth writes must be on again before the next view, because clearing the depth buffer
        // obeys the same mask.
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        if (target.Id != 0) Raylib.EndTextureMode();
    }

    /// <summary>
    /// Packs the matrices of the visible members at the front of _buffer, then draws them together.
    /// Each call overwrites what the last group left, and only the first n entries count.
    /// </summary>
    private void DrawGroup(Group g, in Frustum frustum, int mask, float density)
    {
        int n = 0;
        var members = g.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            // A detail object is kept while its rank is below the density: at 0.5, rank 0.3 is
            // drawn and rank 0.5 is not.
            if (!OnLayer(r, mask) || (r.IsDetail && r.DetailRank >= density) || !frustum.Intersects(r.WorldBounds)) continue;
            if (n == _buffer.Length) Array.Resize(ref _buffer, n * 2);
            _buffer[n++] = Matrix4x4.Transpose(r.LocalToWorld);
        }
        if (n == 0 || _meshes.Get(g.Mesh) is not { } gpu) return;
        // The program must match the call below: DrawMesh passes its matrix as a uniform,
        // DrawMeshInstanced as a per-instance attribute.
        var p = _programs.For(g.Material.Shader, instanced: n > 1);
        // One setup serves the whole group, so the shadow flag comes from the first member, which
        // exists because n is above zero.
        ApplyMaterial(p, g.Material, members[0].ReceiveShadows);
        if (n == 1)
        {
            foreach (var part in gpu.Parts) Raylib.DrawMesh(part, p.Material, _buffer[0]);
        }
        else
        {
            // Pins the array so that the garbage collector cannot move it while native code reads
            // the matrices.
            fixed (Matrix4x4* ptr = _buffer)
            {
                foreach (var part in gpu.Parts) Raylib.DrawMeshInstanced(part, p.Material, ptr, n);
            }
        }
        // Instancing saves calls, not triangles: 50 objects of 2 parts and 500 triangles count as
        // 2 calls and 25,000 triangles.
        DrawCalls += gpu.Parts.Length;
        Triangles += gpu.Triangles * n;
    }

    private void DrawTerrain(RenderWorld world, in Frustum frustum, int mask)
    {
        var p = _programs.Terrain;
        foreach (var terrain in world.Terrains)
        {
            if (!terrain.IsActiveAndEnabled || (mask & (1 << (terrain.GameObject.Layer & 31))) == 0) continue;
            var data = terrain.Data!;
            var tiling = Vector4.One;
            // Every layer slot is bound, with white where the terrain has fewer layers, so that no
            // texture stays behind from the terrain drawn before.
            for (int i = 0; i < TerrainData.MaxLayers; i++)
            {
                var layer = i < data.Layers.Count ? data.Layers[i] : null;
                p.SetTexture(i, layer?.DiffuseTexture is { } t ? NativeTextures.Get(t) : _white);
                // Tiling is repeats per metre: a 4 m tile gives 0.25. The lower limit avoids
                // dividing by zero and caps the value at 100.
                if (layer is not null) tiling[i] = 1f / MathF.Max(layer.TileSize, 0.01f);
            }
            p.Set(p.LayerTint0, data.Layers.Count > 0 ? RaylibConvert.ToVector3(data.Layers[0].Tint) : Vector3.One);
            p.Set(p.LayerTint1, data.Layers.Count > 1 ? RaylibConvert.ToVector3(data.Layers[1].Tint) : Vector3.One);
            p.Set(p.LayerTint2, data.Layers.Count > 2 ? RaylibConvert.ToVector3(data.Layers[2].Tint) : Vector3.One);
            p.Set(p.LayerTint3, data.Layers.Count > 3 ? RaylibConvert.ToVector3(data.Layers[3].Tint) : Vector3.One);
            p.Set(p.LayerTiling, tiling);
            p.SetTexture(ShaderProgram.SlotSplat, NativeTextures.Get(data.GetSplatMap()));
            p.SetColor(RaylibConvert.ToRaylib(terrain.Material.Color));
            p.Set(p.ReceiveShadows, 0f);
            var origin = terrain.Origin;
            // Terrain is moved but not turned or scaled, which is why adding the origin to a
            // chunk's local bounds is enough for the frustum test.
            var transform = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(origin));
            foreach (var chunk in terrain.Chunks)
            {
                var b = chunk.LocalBounds;
                if (!frustum.Intersects(new Bounds(b.Min + origin, b.Max + origin)) || _meshes.Get(chunk.Mesh) is not { } gpu) continue;
                foreach (var part in gpu.Parts) Raylib.DrawMesh(part, p.Material, transform);
                DrawCalls += gpu.Parts.Length;
                Triangles += gpu.Triangles;
            }
        }
    }

    /// <summary>
    /// Fills the uniforms that hold for a whole view and returns the colour to clear with. It must
    /// run again for each camera, since the view position and the fog range depend on it. In the
    /// fog vector x and y are start and end distance, and z is the density.
    /// </summary>
    private Raylib_cs.Color SetUniforms(RenderWorld world, in CameraView view, Camera camera, EngineMaterial? sky)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        // Without a sun the direction still has to be a valid unit vector; the black colour is
        // what removes the light.
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : RaylibConvert.ToVector3(sun.Color) * MathF.Max(sun.Intensity, 0f);
        Ridgehaul.Engine.Color fogColor;
        Vector4 fog;
        if (view.Orthographic)
        {
            fogColor = camera.ClearColor;
            // Puts the fog so far away that an orthographic view such as a map is not hazed.
            fog = new Vector4(1e6f, 2e6f, 0f, 0f);
        }
        else if (settings.Fog)
        {
            fogColor = settings.FogColor;
            // Both ends are held within the far distance so that geometry has faded before it is
            // clipped. With a far distance of 1000, linear fog from 300 to 1200 becomes 300 to
            // 1000, and the other modes get 700 to 1000 plus their density.
            fog = settings.FogMode == FogMode.Linear
                ? new Vector4(MathF.Min(settings.FogStartDistance, view.Far * 0.95f), MathF.Min(settings.FogEndDistance, view.Far), 0f, 0f)
                : new Vector4(view.Far * 0.7f, view.Far, MathF.Max(settings.FogDensity, 0f), 0f);
        }
        else
        {
            // With fog off, the last 30 percent of the view still fades, into whatever lies
            // behind: the solid clear colour, else the sky's horizon, else the fog colour.
            fogColor = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : sky?.HorizonColor ?? settings.FogColor;
            fog = new Vector4(view.Far * 0.7f, view.Far, 0f, 0f);
        }
        var fogRgb = RaylibConvert.ToVector3(fogColor);
        foreach (var p in _programs.Surface)
        {
            p.Set(p.SunDir, sunDirection);
            p.Set(p.SunColor, sunColor);
            p.Set(p.AmbientSky, RaylibConvert.ToVector3(settings.AmbientColor) * settings.AmbientIntensity);
            p.Set(p.AmbientGround, RaylibConvert.ToVector3(settings.AmbientGroundColor) * settings.AmbientIntensity);
            p.Set(p.FogColor, fogRgb);
            p.Set(p.FogParams, fog);
            p.Set(p.ShadowParams, Vector4.Zero);
            p.Set(p.ViewPos, view.Position);
            p.Set(p.Time, _time);
            p.Set(p.SkyTop, sky is null ? fogRgb : RaylibConvert.ToVector3(sky.Color));
            p.Set(p.SkyHorizon, sky is null ? fogRgb : RaylibConvert.ToVector3(sky.HorizonColor));
            p.SetTexture(ShaderProgram.SlotShadow, _noShadows.DepthTexture);
            p.SetTexture(ShaderProgram.SlotNoise, _noise);
        }
        var skyProgram = _programs.Sky;
        skyProgram.Set(skyProgram.SunDir, sunDirection);
        skyProgram.Set(skyProgram.SunColor, sunColor);
        skyProgram.Set(skyProgram.FogColor, fogRgb);
        return RaylibConvert.ToRaylib(camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : fogColor);
    }

    private void ApplyMaterial(ShaderProgram p, EngineMaterial m, bool receiveShadows)
    {
        // White also stands in when the texture exists but has no native id.
        p.SetTexture(ShaderProgram.SlotMain, m.MainTexture is { } t && NativeTextures.Get(t) is { Id: not 0 } native ? native : _white);
        p.SetColor(RaylibConvert.ToRaylib(m.Color));
        var scroll = m.TextureScroll * _time;
        // Only the fraction of the scroll is kept, as whole repeats look the same and large
        // offsets lose float precision in the shader: 1000.25 becomes 0.25, and -0.25 becomes
        // 0.75.
        var offset = m.TextureOffset + new Vector2(scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        p.Set(p.TexTransform, new Vector4(m.TextureScale, offset.X, offset.Y));
        p.Set(p.Emission, RaylibConvert.ToVector3(m.Emission));
        p.Set(p.MatParams, new Vector4(m.Smoothness, receiveShadows ? 1f : 0f, 0f, 0f));
    }

    private void DrawSky(EngineMaterial sky, in CameraView view, RenderSettings settings, Light? sun)
    {
        var p = _programs.Sky;
        // Clearing the translation leaves only the camera's rotation, so the sky stays at the same
        // distance wherever the camera goes. The inverse turns screen positions back into view
        // directions.
        Matrix4x4.Invert((view.View with { M41 = 0, M42 = 0, M43 = 0 }) * view.Projection, out var inverse);
        p.Set(p.SkyInverseViewProjection, inverse);
        p.SetColor(RaylibConvert.ToRaylib(sky.Color));
        p.SetTexture(ShaderProgram.SlotMain, sky.MainTexture is { } t ? NativeTextures.Get(t) : _white);
        p.Set(p.SkyHorizon, RaylibConvert.ToVector3(sky.HorizonColor));
        p.Set(p.SkyGround, RaylibConvert.ToVector3(sky.GroundColor));
        bool disc = settings.SunDisc && sun is { Intensity: > 0.001f };
        // The sun's size is passed as a cosine, so 2 degrees become about 0.9994; 0 means no disc,
        // which is also the case for a missing or nearly dark sun.
        p.Set(p.SkyParams, new Vector4(sky.MainTexture is null ? 0f : 1f, disc ? MathF.Cos(settings.SunSize * MathUtil.Deg2Rad) : 0f, settings.Fog ? 1f : 0f, 0f));
        Rlgl.DisableDepthMask();
        // Culling is off for this one triangle so that its winding cannot make the sky vanish
        // under the view's reversed cull mode.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_sky, p.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// The mask has one bit per layer: layer 3 is visible if the bit of value 8 is set.
    /// </summary>
    private static bool OnLayer(MeshRenderer r, int mask) => (mask & (1 << (r.GameObject.Layer & 31))) != 0;

    /// <summary>
    /// Builds one triangle larger than the screen. Its corners (-1,-1), (3,-1) and (-1,3) cover the
    /// whole clip square from -1 to 1 without the diagonal seam of a quad.
    /// </summary>
    private static Raylib_cs.Mesh MakeSky()
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = 3, TriangleCount = 1 };
        // The memory comes from raylib's allocator because UnloadMesh later frees it with raylib's
        // own free.
        mesh.Vertices = (float*)Raylib.MemAlloc(9 * sizeof(float));
        float[] corners = [-1, -1, 0, 3, -1, 0, -1, 3, 0];
        for (int i = 0; i < 9; i++) mesh.Vertices[i] = corners[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class Group(EngineMesh mesh, EngineMaterial material)
    {
        public EngineMesh Mesh { get; } = mesh;
        public EngineMaterial Material { get; } = material;
        public List<MeshRenderer> Members { get; } = new();
    }
}
