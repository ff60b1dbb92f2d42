using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// Flies its camera along a level's route, above and a little behind the road, looking ahead along it:
/// a quick look at a whole level. Each frame, in game time.
/// </summary>
public sealed class RouteFlyCamera : Component
{
    public LevelRoute? Route { get; set; }

    /// <summary>Metres along the route now.</summary>
    public float Distance { get; set; }

    /// <summary>Metres per second; 0 holds the camera where it is.</summary>
    public float Speed { get; set; } = 14f;

    public float Height { get; set; } = 9f;

    public float Behind { get; set; } = 16f;

    public float LookAhead { get; set; } = 30f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (Route is null) return;
        Distance += Speed * GameObject.Runtime.Clock.DeltaTime;
        if (Distance > Route.Length) Distance = 0f;
        Place();
    }

    private void Place()
    {
        if (Route is null) return;
        var (here, heading) = Route.At(Distance);
        var (ahead, _) = Route.At(Distance + LookAhead);
        var back = LevelRoute.Forward(heading) * -Behind;
        var eye = here + new Vector3(back.X, Height, back.Y);
        float ground = Route.Map.SampleHeight(new Vector2(eye.X, eye.Z));
        eye.Y = MathF.Max(eye.Y, ground + 4f);
        Transform.Position = eye;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(ahead + Vector3.UnitY * 1.5f - eye), Vector3.UnitY);
    }
}
