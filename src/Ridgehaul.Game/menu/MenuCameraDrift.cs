using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The backdrop camera of the menu: a slow swing round the yard, rising and falling a little, always
/// looking at the stand. Moves in real time from where it was when it was last shown.
/// </summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 Target;
    public float Radius = 26f;
    public float Height = 8f;

    /// <summary>Degrees per second round the target.</summary>
    public float Speed = 3f;

    /// <summary>The arc it swings over, centred on <see cref="StartAngle"/>, in degrees.</summary>
    public float Arc = 70f;
    public float StartAngle = 200f;

    /// <summary>Metres to the left of the target it looks at, so the stand sits right of the menu's buttons.</summary>
    public float LookSide;

    private double _time;

    protected override void LateUpdate()
    {
        _time += GameObject.Runtime.Clock.UnscaledDeltaTime;
        Place((float)_time);
    }

    protected override void Awake() => Place(0f);

    private void Place(float t)
    {
        // A sine sweep: it slows at both ends of the arc instead of turning back sharply.
        float period = Arc * MathF.PI / MathF.Max(Speed, 0.01f);
        float angle = (StartAngle + 0.5f * Arc * MathF.Sin(2f * MathF.PI * t / period)) * MathUtil.Deg2Rad;
        float rise = Height + 1.2f * MathF.Sin(t * 0.21f);
        var position = Target + new Vector3(MathF.Sin(angle) * Radius, rise, MathF.Cos(angle) * Radius);
        var ahead = Vector3.Normalize(new Vector3(Target.X - position.X, 0f, Target.Z - position.Z));
        // Looking along +z, +x is on the screen's right.
        var left = Vector3.Cross(ahead, Vector3.UnitY);
        Transform.Position = position;
        Transform.LookAt(Target + left * LookSide);
    }
}
