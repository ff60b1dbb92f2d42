using System.Numerics;
using Raylib_cs;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Backend.Rendering;

// Particles: each emitter with live particles in view is one instanced draw of a quad, after the
// transparent objects, blended and depth-tested without writing depth.
public sealed partial class RaylibRenderer
{
    private static readonly Lazy<Engine.Rendering.Mesh> ParticleQuad = new(() =>
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        b.AddVertex(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        b.AddVertex(new Vector3(0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        b.AddQuad(a, a + 1, a + 2, a + 3);
        return b.ToMesh("ParticleQuad");
    });

    private unsafe void DrawParticles(RenderWorld world, in CameraView view)
    {
        var emitters = world.Emitters;
        if (emitters.Count == 0) return;
        var gpu = _meshes.Get(ParticleQuad.Value);
        var program = _programs!.Particles;
        if (gpu is null || !program.IsValid) return;
        Matrix4x4.Invert(view.View, out var cameraToWorld);
        var right = Vector3.Normalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13));
        var up = Vector3.Normalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23));
        var eye = view.Position;
        bool begun = false;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var pool = emitter.Pool;
            int count = pool.Count;
            if (count == 0 || !view.Frustum.Intersects(emitter.Bounds)) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            if (_instanceBuffer.Length < count) _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
            bool streak = emitter.Look == ParticleLook.Streak;
            var positions = pool.Positions;
            var velocities = pool.Velocities;
            // A drop or flake right at the lens would cover a good part of the screen, and filling blended
            // pixels is what a software renderer pays for: the nearest metres of weather are left out.
            float nearSquared = !emitter.FollowCamera ? 0.36f : streak ? 9f : 2.25f;
            int drawn = 0;
            for (int i = 0; i < count; i++)
            {
                var p = positions[i];
                if (Vector3.DistanceSquared(p, eye) < nearSquared) continue;
                float size = emitter.SizeOf(i);
                Vector3 axisX, axisY;
                if (streak)
                {
                    var v = velocities[i];
                    float speed = v.Length();
                    var along = speed > 1e-4f ? v / speed : -Vector3.UnitY;
                    var across = Vector3.Cross(along, p - eye);
                    across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : right;
                    axisX = across * size;
                    axisY = along * (speed * emitter.StreakSeconds + size);
                }
                else
                {
                    axisX = right * size;
                    axisY = up * size;
                }
                // Written as the program reads it (columns: the two axes, the quad's normal, the position);
                // the first column's w is the fade.
                _instanceBuffer[drawn++] = new Matrix4x4(
                    axisX.X, axisY.X, 0f, p.X,
                    axisX.Y, axisY.Y, 0f, p.Y,
                    axisX.Z, axisY.Z, 1f, p.Z,
                    emitter.FadeOf(i), 0f, 0f, 1f);
            }
            if (drawn == 0) continue;
            program.SetColor(RaylibConvert.ToRaylib(emitter.Color));
            program.SetTexture(ShaderProgram.SlotMain, _white);
            program.Set(program.ParticleParams, new Vector4(streak ? 1f : 0f, 0f, 0f, 0f));
            fixed (Matrix4x4* m = _instanceBuffer)
            {
                foreach (var part in gpu.Parts) Raylib.DrawMeshInstanced(part, program.Material, m, drawn);
            }
            CountDraw(gpu, drawn);
        }
        if (!begun) return;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
