using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// Turns the stand's disc slowly while nobody touches it; a mouse drag that starts off the interface
/// turns it by hand, and so does the right stick. After a hand turn the slow turn resumes a moment later.
/// Runs on the frame clock in real time, so the stand turns behind a paused game too.
/// </summary>
public sealed class StandTurntable : Component
{
    /// <summary>Degrees per second of the idle turn.</summary>
    public float IdleSpeed = 14f;

    /// <summary>Degrees per pixel of horizontal mouse travel.</summary>
    public float DragDegreesPerPixel = 0.35f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickSpeed = 140f;

    /// <summary>Seconds after a hand turn before the idle turn starts again.</summary>
    public float ResumeDelay = 2.5f;

    /// <summary>Only turns while this says the stand is on screen; always when null.</summary>
    public Func<bool>? IsShown;

    private float _heading;
    private bool _dragging;
    private double _idleFrom;

    /// <summary>The disc's heading in degrees.</summary>
    public float Heading => _heading;

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        var input = runtime.Input;
        float dt = runtime.Clock.UnscaledDeltaTime;
        double now = runtime.Clock.RealtimeSinceStartup;
        bool shown = IsShown?.Invoke() ?? true;

        if (input.PointerPressed) _dragging = shown && !runtime.Ui.IsPointerOverUi;
        if (!input.PointerHeld) _dragging = false;

        float turn = 0f;
        if (_dragging) turn += input.PointerDelta.X * DragDegreesPerPixel;
        float stick = input.GetGamepadAxis(GamepadAxis.RightX);
        if (shown && MathF.Abs(stick) > 0.2f) turn += stick * StickSpeed * dt;

        if (turn != 0f) _idleFrom = now + ResumeDelay;
        else if (now >= _idleFrom && !_dragging) turn = IdleSpeed * dt;

        _heading = (_heading + turn) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * MathUtil.Deg2Rad);
    }
}
