/*
 * Draws one camera's view, for the screen or a texture. RenderView fits and fills the shadow map
 * if asked, builds the caller's queue, sets the scene uniforms, then draws solids, terrain, sky,
 * transparent batches and particles between Begin3D and End3D. Batches go through DrawColor, which
 * sets the material, to Submit, which issues the draw; the shadow pass calls Submit directly with
 * a depth program. Engine matrices keep translation in the fourth row and raylib's in the fourth
 * column, so they are transposed on the way into raylib's draw and matrix calls.
 */
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Engine.Rendering;
using Camera = Ridgehaul.Engine.Rendering.Camera;
using Material = Ridgehaul.Engine.Rendering.Material;

namespace Ridgehaul.Backend.Rendering;

// One camera's frame: shadow map, then the colour pass into the screen or a target.
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// The codes rlgl's SetCullFace takes; each names the side that is thrown away.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// A target with id 0 means the screen. The shadows flag also decides whether particles are
    /// drawn; Draw passes false for cameras that render into textures. Width and height must be
    /// positive, as the aspect divides by height.
    /// </summary>
    private void RenderView(RenderWorld world, Camera camera, int width, int height, RenderQueue queue, bool shadows, RenderTexture2D target = default)
    {
        var programs = _programs!;
        var quality = world.Quality.Current;
        float aspect = width / (float)height;
        var view = CameraView.For(camera, aspect, quality.ViewDistanceScale);
        var sun = world.Sun;
        var shadowSetup = ShadowSetup.Off;
        if (shadows && quality.Shadows && sun is { Shadows: LightShadows.Soft } && sun.Intensity > 0.001f && sun.ShadowStrength > 0f)
        {
            _shadowMap.Ensure(quality.ShadowMapSize);
            // If the map could not be made ready, the setup stays Off and the view is drawn
            // without shadows.
            if (_shadowMap.IsReady)
            {
                var lightView = ShadowFit.Fit(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect,
                    sun.Direction, quality.ShadowDistance, _shadowMap.Size);
                _shadowQueue.Build(world, lightView, RenderPass.Shadow);
                RenderShadowMap(lightView);
                // An orthographic projection has M22 = 2 / height, so this is the world size of
                // one shadow texel. A box 128 high in a map of 1024 has M22 = 0.015625, giving
                // 0.125, and a normal offset of 0.1875 below.
                float texelWorld = 2f / (lightView.Projection.M22 * _shadowMap.Size);
                shadowSetup = new ShadowSetup(lightView.ViewProjection, 1f / _shadowMap.Size, sun.ShadowStrength,
                    quality.ShadowFilterTaps >= 4 ? 4 : 1, texelWorld * 1.5f);
            }
        }
        // SetSceneUniforms binds the depth texture whether or not shadows are on, so a tiny map is
        // made when there is none.
        if (!_shadowMap.IsReady) _shadowMap.Ensure(16);

        queue.Build(world, view, RenderPass.Color);
        RenderStats.CulledObjects += queue.Culled;

        // Begun only after the shadow pass has ended: raylib's texture modes do not nest, and
        // EndTextureMode there would switch drawing back to the screen.
        if (target.Id != 0) Raylib.BeginTextureMode(target);
        var settings = world.Settings;
        var sky = camera.ClearFlags == CameraClearFlags.Skybox ? settings.Skybox : null;
        var fogColor = SetSceneUniforms(world, view, sky, camera, shadowSetup);
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : fogColor));

        Begin3D(view);
        // Outward triangles appear clockwise in this view and count as back faces, so the front
        // ones are dropped. End3D left the opposite setting after the shadow pass.
        Rlgl.SetCullFace(CullFront);
        // Nearest and smallest first, so the depth test rejects pixels before they are shaded: software
        // rendering pays per shaded pixel, and the terrain's is the dearest. Objects, then the terrain,
        // then the sky only where nothing was drawn measured 19% faster than sky, terrain, objects.
        foreach (var batch in queue.Solid) DrawColor(batch);
        DrawTerrain(queue);
        if (sky is not null) DrawSky(programs.Sky, sky, settings, view, sun);
        if (queue.Transparent.Count > 0)
        {
            // Transparent surfaces are still hidden by solid ones, but without depth writes they
            // do not hide each other.
            Rlgl.DisableDepthMask();
            foreach (var batch in queue.Transparent) DrawColor(batch);
            Rlgl.EnableDepthMask();
        }
        // Weather and spray belong to the player's view, not to the maps and mirrors drawn into textures.
        if (shadows) DrawParticles(world, view);
        End3D();
        if (target.Id != 0) Raylib.EndTextureMode();
    }

    /// <summary>
    /// Expects _shadowQueue to be built for this same light view. Only its solid batches and
    /// terrain are drawn, so transparent objects cast no shadow.
    /// </summary>
    private void RenderShadowMap(in CameraView lightView)
    {
        var programs = _programs!;
        Raylib.BeginTextureMode(_shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(lightView);
        // Back faces into the map: the lit side then never shadows itself.
        Rlgl.SetCullFace(CullBack);
        foreach (var batch in _shadowQueue.Solid)
        {
            var gpu = _meshes.Get(batch.Mesh);
            if (gpu is null) continue;
            var program = batch.Kind == DrawKind.Instanced ? programs.DepthInstanced : programs.Depth;
            Submit(gpu, program, batch);
        }
        foreach (var chunk in _shadowQueue.Terrain)
        {
            var gpu = _meshes.Get(chunk.Chunk.Mesh);
            if (gpu is null) continue;
            foreach (var part in gpu.Parts) Raylib.DrawMesh(part, programs.Depth.Material, Matrix4x4.Transpose(chunk.Transform));
            CountDraw(gpu, 1);
        }
        End3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The material must be applied before Submit, because batches share a program and the draw
    /// uses its latest values.
    /// </summary>
    private void DrawColor(DrawBatch batch)
    {
        var gpu = _meshes.Get(batch.Mesh);
        if (gpu is null) return;
        var program = _programs!.For(batch.Material.Shader, batch.Kind == DrawKind.Instanced);
        ApplyMaterial(program, batch.Material, batch.ReceiveShadows);
        Submit(gpu, program, batch);
    }

    private unsafe void Submit(GpuMesh gpu, ShaderProgram program, DrawBatch batch)
    {
        if (batch.Kind == DrawKind.Instanced)
        {
            int count = batch.Count;
            // Grows to at least double and is kept, so steady frames allocate nothing: from 256, a
            // need of 300 gives 512 and a need of 1000 gives 1000. DrawParticles reuses the same
            // buffer, so its contents last only until the next draw.
            if (_instanceBuffer.Length < count) _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
            var source = batch.Transforms;
            for (int i = 0; i < count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(source[i]);
            fixed (Matrix4x4* p = _instanceBuffer)
            {
                foreach (var part in gpu.Parts) Raylib.DrawMeshInstanced(part, program.Material, p, count);
            }
            CountDraw(gpu, count);
            return;
        }
        // A batch that is not instanced is placed by its first transform alone.
        var transform = Matrix4x4.Transpose(batch.Transforms[0]);
        foreach (var part in gpu.Parts) Raylib.DrawMesh(part, program.Material, transform);
        CountDraw(gpu, 1);
    }

    private void DrawTerrain(RenderQueue queue)
    {
        var program = _programs!.Terrain;
        Terrain? applied = null;
        foreach (var draw in queue.Terrain)
        {
            var gpu = _meshes.Get(draw.Chunk.Mesh);
            if (gpu is null) continue;
            // Uniforms are set again only when the terrain changes from one chunk to the next:
            // chunks of A, A, B apply twice.
            if (!ReferenceEquals(applied, draw.Terrain))
            {
                ApplyTerrain(program, draw.Terrain);
                applied = draw.Terrain;
            }
            var transform = Matrix4x4.Transpose(draw.Transform);
            foreach (var part in gpu.Parts) Raylib.DrawMesh(part, program.Material, transform);
            CountDraw(gpu, 1);
        }
    }

    private void DrawSky(ShaderProgram program, Material sky, RenderSettings settings, in CameraView view, Light? sun)
    {
        // Dropping the translation keeps the sky centred on the camera, so it turns with the view
        // but never comes nearer.
        var rotationOnly = view.View with { M41 = 0, M42 = 0, M43 = 0 };
        Matrix4x4.Invert(rotationOnly * view.Projection, out var inverse);
        program.Set(program.SkyInverseViewProjection, inverse);
        program.SetColor(RaylibConvert.ToRaylib(sky.Color));
        program.SetTexture(ShaderProgram.SlotMain, TextureOrWhite(sky.MainTexture));
        program.Set(program.SkyHorizon, RaylibConvert.ToVector3(sky.HorizonColor));
        program.Set(program.SkyGround, RaylibConvert.ToVector3(sky.GroundColor));
        bool disc = settings.SunDisc && sun is { Intensity: > 0.001f };
        program.Set(program.SkyParams, new Vector4(sky.MainTexture is null ? 0f : 1f,
            disc ? MathF.Cos(settings.SunSize * Engine.MathUtil.Deg2Rad) : 0f, settings.Fog ? 1f : 0f, 0f));
        var moon = settings.MoonDirection;
        // A direction of almost no length means no moon and sends zero, as normalising it would
        // give NaN. The size is held to 0.1 to 20 degrees.
        program.Set(program.MoonDir, moon.LengthSquared() > 1e-6f
            ? new Vector4(Vector3.Normalize(moon), MathF.Cos(Math.Clamp(settings.MoonSize, 0.1f, 20f) * Engine.MathUtil.Deg2Rad))
            : Vector4.Zero);
        program.Set(program.Stars, Math.Clamp(settings.Stars, 0f, 2f));
        // At the far end of the depth range, tested but not written: it fills only the pixels left empty.
        Rlgl.DisableDepthMask();
        // The triangle's corners run counter-clockwise, the side RenderView's cull setting drops.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_skyTriangle, program.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RenderStats.DrawCalls++;
        RenderStats.Triangles++;
    }

    /// <summary>
    /// Instances multiply the triangles but not the calls: 2 parts with 1,000 triangles together,
    /// drawn 10 times, add 2 calls and 10,000 triangles.
    /// </summary>
    private static void CountDraw(GpuMesh gpu, int instances)
    {
        RenderStats.DrawCalls += gpu.Parts.Length;
        RenderStats.Triangles += gpu.Triangles * instances;
    }

    /// <summary>Like BeginMode3D, with our own view and projection.</summary>
    internal static void Begin3D(in CameraView view)
    {
        // Flushes what is already queued, which would otherwise be drawn with the new matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Popped by EndMode3D in End3D, so the two calls must come in pairs.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        // Our triangles face outwards by the right-hand rule, which a left-handed view shows clockwise;
        // the interface drawn after us expects raylib's usual culling back.
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Texel is a fraction of the map's width, while NormalOffset is in world units.
    /// </summary>
    private readonly record struct ShadowSetup(Matrix4x4 LightViewProjection, float Texel, float Strength, int Taps, float NormalOffset)
    {
        public static readonly ShadowSetup Off = new(Matrix4x4.Identity, 0f, 0f, 0, 0f);
    }
}
