using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// A view of the scene from its transform, looking along forward (+Z) with +Y up. Among the enabled
/// cameras on active objects that draw to the screen, the one with the highest <see cref="Depth"/> is
/// <see cref="Main"/>; cameras with a <see cref="TargetTexture"/> draw into it first, every frame.
/// Screen positions are window pixels with the origin at the top left, as the pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    private float _farClipPlane = 1000f;

    /// <summary>The camera that draws to the screen in the current runtime, or null.</summary>
    public static Camera? Main => Runtime.Current is { } runtime ? RenderWorld.Of(runtime).MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The view distance in metres (the game's setting writes 50 to 1000); fog reaches full at this distance.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = float.IsFinite(value) ? value : 1000f;
    }

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draws into this texture instead of the screen (and never counts as <see cref="Main"/>).</summary>
    public RenderTexture? TargetTexture { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The size this camera draws at: its target texture, or the window.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : GameObject.Runtime.Input.ScreenSize;

    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.Y > 0 ? size.X / size.Y : 16f / 9f;
        }
    }

    /// <summary>World to view space: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    /// <summary>View to clip space for <paramref name="aspect"/> (width over height), clip depth from −w to w.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect, float farClip) =>
        Orthographic
            ? CameraMath.Orthographic(OrthographicSize, aspect, NearClipPlane, farClip)
            : CameraMath.Perspective(FieldOfView, aspect, NearClipPlane, farClip);

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect, FarClipPlane);

    /// <summary>The ray from the camera through a pixel of its view.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = PixelSize;
        var ndc = new Vector2(2f * screenPoint.X / size.X - 1f, 1f - 2f * screenPoint.Y / size.Y);
        var viewProjection = ViewMatrix * ProjectionMatrix;
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return new Ray(Transform.Position, Transform.Forward);
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Pixel position (x, y) and the distance in front of the camera (z, negative when behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = PixelSize;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (1f - clip.Y / w) * 0.5f * size.Y, view.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
