using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.World;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// Ten times a second of real time, one log line saying where the player is against the level: on foot,
/// how far the cab door lies ahead and to the right of the view; in the truck, how far along the route it
/// is, how far right of the centre line, how many degrees right of the road's way it points, its speed
/// and the parking stays. Scripts that drive a windowed game by key presses steer by it (--trace-drive).
/// </summary>
public sealed class DriveTrace : Component
{
    /// <summary>Set once at start-up, before any level loads.</summary>
    public static bool IsOn;

    public LevelRoute Route = null!;

    private double _next;

    protected override void Update()
    {
        double now = GameObject.Runtime.Clock.UnscaledTime;
        if (now < _next) return;
        _next = now + 0.1;
        var truck = Ridgehaul.Game.Level.GamePlay.Instance;
        if (truck is null || PlayUI.Instance is null) return;
        var walker = FindObjectOfType<FirstPerson>();
        if (walker is { IsActiveAndEnabled: true } && walker.GetComponent<FirstPersonController>() is { } controller)
        {
            var door = truck.Transform.Find("EntryVolume")?.Position ?? truck.Transform.Position;
            var to = door - walker.Transform.Position;
            float yaw = controller.Yaw * MathUtil.Deg2Rad;
            float ahead = to.X * MathF.Sin(yaw) + to.Z * MathF.Cos(yaw);
            float right = to.X * MathF.Cos(yaw) - to.Z * MathF.Sin(yaw);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Trace walker door {ahead:0.00} ahead {right:0.00} right"));
            return;
        }
        var vehicle = truck.Vehicle;
        var p = vehicle.Transform.Position;
        var flat = new Vector2(p.X, p.Z);
        var (_, along) = Route.Nearest(flat);
        var (centre, heading) = Route.At(along);
        float offset = Vector2.Dot(flat - new Vector2(centre.X, centre.Z), LevelRoute.Right(heading));
        var f = vehicle.Transform.Forward;
        float yawTruck = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float error = ((yawTruck - heading + 540f) % 360f) - 180f;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Trace truck along {along:0.0} of {Route.Level.Parking.At:0.0} offset {offset:0.00} heading {error:0.0} speed {vehicle.ForwardSpeed:0.00} stays {truck.ParkingStayCount}"));
    }
}
