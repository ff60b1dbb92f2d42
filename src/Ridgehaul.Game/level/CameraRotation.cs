using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A camera that circles a vehicle and looks at it: a slow drift on its own, a spin with the sign of the
/// horizontal drag while the pointer is held, with the main camera's field of view easing between 60
/// and 50 degrees.
/// </summary>
public sealed class CameraRotation : Component
{
#pragma warning disable IDE1006 // the orbit's fields have always been called so
    public float cameraRotateSpeed = 5f;
    public Transform vehicleRoot = null!;
    private float x;
#pragma warning restore IDE1006
    public bool IsCameraStop;

    /// <summary>This frame's orbit step, in degrees.</summary>
    public float OrbitStep => x;

    protected override void Update()
    {
        if (IsCameraStop) return;
        float dt = Time.DeltaTime;
        var actions = GameObject.Runtime.Actions;
        var main = Camera.Main;
        float targetFov;
        if (actions.PointerHeld)
        {
            float h = actions.GetAxis("Mouse X");
            x = Lerp(x, Math.Clamp(h, -2f, 2f) * cameraRotateSpeed, dt * 5f);
            if (main is not null) main.FieldOfView = Math.Clamp(main.FieldOfView, 50f, 60f);
            targetFov = 50f;
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.01f, dt * 5f);
            targetFov = 60f;
        }
        if (main is not null) main.FieldOfView = Lerp(main.FieldOfView, targetFov, dt);

        var pivot = vehicleRoot.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * MathF.PI / 180f);
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        Transform.LookAt(pivot);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
