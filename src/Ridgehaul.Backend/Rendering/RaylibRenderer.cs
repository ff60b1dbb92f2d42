using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Camera = Ridgehaul.Engine.Rendering.Camera;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// Draws the runtime's 3D scene with raylib, first of the frame layers. Each frame, after the runtime's
/// step, on the main thread: cameras with a target texture draw into it (lowest depth first), then the
/// main camera draws to the screen — its shadow map first when the sun and the quality level ask for
/// one, then static batches, instanced groups and single objects, terrain chunks, the sky where nothing
/// else was drawn, and transparent objects last. Meshes and textures are uploaded once and again only
/// when their version changes; a frame in steady state uploads and allocates nothing.
/// </summary>
public sealed partial class RaylibRenderer : IFrameLayer
{
    private readonly RenderQueue _queue = new();
    private readonly RenderQueue _shadowQueue = new();
    private readonly RenderQueue _textureQueue = new();
    private readonly List<Camera> _textureCameras = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly RenderTargets _targets = new();
    private readonly ShadowMap _shadowMap = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private RendererPrograms? _programs;
    private Raylib_cs.Texture2D _white;
    private Raylib_cs.Texture2D _noise;
    private Engine.Rendering.Texture2D? _noiseTexture;
    private Raylib_cs.Mesh _skyTriangle;
    private RenderTexture2D _offscreen;
    private Runtime? _runtime;
    private bool _warnedNoCamera;
    private bool _qualityChanged;
    private float _time;

    public void Initialize(Runtime runtime)
    {
        _runtime = runtime;
        // The level itself is read each frame; a change only tells us to let go of what the new level no
        // longer uses. It may come in the middle of a step, so the release waits for the next draw.
        runtime.Quality.LevelChanged += OnQualityChanged;
        _programs = new RendererPrograms();
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _noiseTexture = ProceduralTextures.NoiseTexture(128, seed: 5);
        _noise = NativeTextures.Get(_noiseTexture);
        _skyTriangle = MakeSkyTriangle();
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (_programs is null || width <= 0 || height <= 0) return;
        long start = Stopwatch.GetTimestamp();
        _runtime = runtime;
        var world = RenderWorld.Of(runtime);
        var quality = world.Quality.Current;
        if (_qualityChanged) ReleaseUnused(quality);
        _time = (float)runtime.Clock.RealtimeSinceStartup;
        _meshes.BeginFrame();
        UploadScene(world);

        world.GetTextureCameras(_textureCameras);
        foreach (var camera in _textureCameras)
        {
            var target = _targets.Get(camera.TargetTexture!);
            if (target.Id == 0) continue;
            RenderView(world, camera, target.Texture.Width, target.Texture.Height, _textureQueue, shadows: false, target);
        }

        var main = world.MainCamera;
        if (main is null)
        {
            // Normal for the 2D screens (start-up, menus), so not a warning.
            if (!_warnedNoCamera) Log.Debug("No enabled camera draws to the screen; the interface draws on black");
            _warnedNoCamera = true;
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            _warnedNoCamera = false;
            DrawMainCamera(world, main, quality, width, height);
        }
        RenderStats.RenderMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Unload()
    {
        if (_runtime is not null) _runtime.Quality.LevelChanged -= OnQualityChanged;
        _meshes.UnloadAll();
        _targets.UnloadAll();
        _shadowMap.Unload();
        if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
        _offscreen = default;
        if (_skyTriangle.VaoId != 0) Raylib.UnloadMesh(_skyTriangle);
        _skyTriangle = default;
        if (_noiseTexture is not null) NativeTextures.Release(_noiseTexture);
        _programs?.Unload();
        _programs = null;
    }

    private void OnQualityChanged(int level) => _qualityChanged = true;

    private void ReleaseUnused(QualityPreset quality)
    {
        _qualityChanged = false;
        // A level without shadows draws with a tiny stand-in map instead of the last level's large one.
        if (!quality.Shadows) _shadowMap.Unload();
        bool offscreen = quality.RenderScale < 0.999f || quality.EdgeSmoothing;
        if (!offscreen && _offscreen.Id != 0)
        {
            Raylib.UnloadRenderTexture(_offscreen);
            _offscreen = default;
        }
    }

    private void DrawMainCamera(RenderWorld world, Camera camera, QualityPreset quality, int width, int height)
    {
        float scale = Math.Clamp(quality.RenderScale, 0.25f, 1f);
        if (scale >= 0.999f && !quality.EdgeSmoothing)
        {
            RenderView(world, camera, width, height, _queue, shadows: true);
            return;
        }
        // Drawn off screen first, then onto the screen scaled up and, if asked, with its edges smoothed.
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (_offscreen.Id == 0 || _offscreen.Texture.Width != w || _offscreen.Texture.Height != h)
        {
            if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
            _offscreen = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_offscreen.Texture, Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_offscreen.Texture, Raylib_cs.TextureWrap.Clamp);
        }
        RenderView(world, camera, w, h, _queue, shadows: true, target: _offscreen);
        var source = new Rectangle(0, 0, w, -h);
        var dest = new Rectangle(0, 0, width, height);
        var smooth = _programs!.EdgeSmooth;
        bool smoothing = quality.EdgeSmoothing && smooth.IsValid;
        if (smoothing)
        {
            smooth.Set(smooth.TexelSize, new Vector2(1f / w, 1f / h));
            Raylib.BeginShaderMode(smooth.Shader);
        }
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_offscreen.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (smoothing) Raylib.EndShaderMode();
        RenderStats.DrawCalls++;
    }

    /// <summary>
    /// Uploads every mesh the scene holds, seen or not, so turning the camera never stalls on an upload;
    /// it also marks them in use, so only meshes nothing refers to any more are freed.
    /// </summary>
    private void UploadScene(RenderWorld world)
    {
        var terrains = world.Terrains;
        for (int t = 0; t < terrains.Count; t++)
        {
            var chunks = terrains[t].Chunks;
            for (int c = 0; c < chunks.Count; c++) _meshes.Get(chunks[c].Mesh);
        }
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } mesh) _meshes.Get(mesh);
        }
        var statics = world.StaticBatchList;
        for (int i = 0; i < statics.Count; i++) _meshes.Get(statics[i].Mesh);
    }

    private static unsafe Raylib_cs.Mesh MakeSkyTriangle()
    {
        // One triangle that covers the whole screen in clip space.
        var mesh = new Raylib_cs.Mesh { VertexCount = 3, TriangleCount = 1 };
        mesh.Vertices = (float*)Raylib.MemAlloc(9 * sizeof(float));
        float[] corners = [-1, -1, 0, 3, -1, 0, -1, 3, 0];
        for (int i = 0; i < 9; i++) mesh.Vertices[i] = corners[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
