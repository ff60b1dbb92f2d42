using Ridgehaul.Engine;

namespace Ridgehaul.World;

// Looking around: the mouse dragged with the button held (a press that began over the interface is the
// interface's, not the camera's) or the right stick turns the camera about the target; a moment after the
// player lets go of the button (or the stick) it swings back behind the truck. Read in LateUpdate from the
// actions of this frame.
public sealed partial class FollowCamera
{
    private float _orbitYawVelocity;
    private float _orbitPitchVelocity;
    private float _sinceOrbitInput = float.PositiveInfinity;
    private bool _dragging;

    /// <summary>Degrees of orbit per unit of the look axes (a mouse pixel is 0.1 of a unit).</summary>
    public float OrbitSpeed { get; set; } = 3f;

    /// <summary>Seconds without orbit input before the camera returns behind the target.</summary>
    public float OrbitReturnDelay { get; set; } = 1.5f;

    /// <summary>Seconds the return behind the target takes to settle.</summary>
    public float OrbitReturnTime { get; set; } = 0.6f;

    /// <summary>How far the player has turned the camera from behind the target, degrees (positive clockwise seen from above).</summary>
    public float OrbitYaw { get; private set; }

    /// <summary>How far the player has raised (positive) or lowered the camera, degrees.</summary>
    public float OrbitPitch { get; private set; }

    private void UpdateOrbit(float dt)
    {
        var runtime = GameObject.Runtime;
        var input = runtime.Input;
        var actions = runtime.Actions;
        if (input.PointerPressed) _dragging = !runtime.Ui.IsPointerOverUi;
        if (!input.PointerHeld) _dragging = false;

        float x = 0f, y = 0f;
        if (_dragging)
        {
            x = actions.GetAxis("Mouse X");
            y = actions.GetAxis("Mouse Y");
        }
        else if (input.PointerDelta == System.Numerics.Vector2.Zero)
        {
            // The right stick: the look axes carry it whenever the mouse did not move.
            x = actions.Look.X;
            y = actions.Look.Y;
        }

        if (x != 0f || y != 0f)
        {
            _sinceOrbitInput = 0f;
            OrbitYaw = Wrap180(OrbitYaw + x * OrbitSpeed);
            OrbitPitch = Math.Clamp(OrbitPitch - y * OrbitSpeed, -20f, 50f);
            _orbitYawVelocity = _orbitPitchVelocity = 0f;
            return;
        }
        // Held still with the button down, the view stays where the player turned it.
        if (_dragging) return;
        _sinceOrbitInput += dt;
        if (_sinceOrbitInput < OrbitReturnDelay) return;
        OrbitYaw = MathUtil.SmoothDamp(OrbitYaw, 0f, ref _orbitYawVelocity, OrbitReturnTime, dt);
        OrbitPitch = MathUtil.SmoothDamp(OrbitPitch, 0f, ref _orbitPitchVelocity, OrbitReturnTime, dt);
        if (MathF.Abs(OrbitYaw) < 0.01f) OrbitYaw = 0f;
        if (MathF.Abs(OrbitPitch) < 0.01f) OrbitPitch = 0f;
    }

    private void ResetOrbit()
    {
        OrbitYaw = OrbitPitch = 0f;
        _orbitYawVelocity = _orbitPitchVelocity = 0f;
        _sinceOrbitInput = float.PositiveInfinity;
        _dragging = false;
    }

    private static float Wrap180(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
