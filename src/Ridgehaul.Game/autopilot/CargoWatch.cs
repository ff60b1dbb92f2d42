using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Autopilot;

/// <summary>
/// Watches the cargo on a truck's bed: a piece whose centre leaves the bed's footprint, or drops below
/// its floor, has been lost, and stays counted as lost even if it lands back on the bed. The game itself
/// does not end a level for it, so the autopilot's result says it.
/// </summary>
public sealed class CargoWatch
{
    // A piece sliding against the side boards sits with its centre well inside; one past this is over the edge.
    private const float Slack = 0.15f;

    private readonly HashSet<GameObject> _lost = new();
    private readonly HashSet<GameObject> _seen = new();

    public int Lost => _lost.Count;

    /// <summary>Pieces seen on the bed so far.</summary>
    public int Seen => _seen.Count;

    /// <summary>Checks every active piece tagged "Cargo" under <paramref name="truck"/> against its bed.</summary>
    public void Check(VehicleController truck)
    {
        if (truck.Settings is not { } settings) return;
        var bed = Array.Find(settings.BodyBoxes, b => b.Name == "Bed");
        if (bed.Name is null) return;
        CheckUnder(truck.Transform, truck.Transform, bed);
    }

    private void CheckUnder(Transform truck, Transform parent, BodyBox bed)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            if (go.CompareTag("Cargo"))
            {
                _seen.Add(go);
                if (!IsOnBed(truck.InverseTransformPoint(child.Position), bed)) _lost.Add(go);
                continue;
            }
            // A coupled trailer becomes the truck's child; its own load is not this bed's.
            if (go.GetComponent<TrailerController>() is not null) continue;
            CheckUnder(truck, child, bed);
        }
    }

    /// <summary>A point in the truck's own frame is over the bed and not below its floor.</summary>
    public static bool IsOnBed(Vector3 local, BodyBox bed)
    {
        var half = bed.Size * 0.5f;
        float floor = bed.Center.Y + half.Y;
        return MathF.Abs(local.X - bed.Center.X) <= half.X + Slack
            && MathF.Abs(local.Z - bed.Center.Z) <= half.Z + Slack
            && local.Y >= floor - Slack;
    }
}
