using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>Everything a pass needs to know about where it looks from, computed once per camera and frame.</summary>
public readonly struct CameraView
{
    public CameraView(Matrix4x4 view, Matrix4x4 projection, Vector3 position, int cullingMask, float near, float far, bool orthographic)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Frustum = new Frustum(ViewProjection);
        Position = position;
        CullingMask = cullingMask;
        Near = near;
        Far = far;
        Orthographic = orthographic;
    }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Frustum Frustum { get; }

    public Vector3 Position { get; }

    public int CullingMask { get; }

    public float Near { get; }

    public float Far { get; }

    public bool Orthographic { get; }

    /// <summary>
    /// The view of <paramref name="camera"/> at <paramref name="aspect"/>, its far distance scaled by the
    /// quality level's view distance.
    /// </summary>
    public static CameraView For(Camera camera, float aspect, float viewDistanceScale = 1f)
    {
        float far = MathF.Max(camera.FarClipPlane * viewDistanceScale, camera.NearClipPlane + 1f);
        return new CameraView(camera.ViewMatrix, camera.GetProjectionMatrix(aspect, far), camera.Transform.Position,
            camera.CullingMask, camera.NearClipPlane, far, camera.Orthographic);
    }
}
