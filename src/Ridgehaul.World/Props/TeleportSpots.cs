using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// For test drives: a key that stands the driven truck at the next of a list of places (the foot of a
/// climb, the gate, the shore), uncoupling its trailer first and taking its load along (the crates on its
/// bed keep their places on it). Read in Update, after the frame's physics.
/// </summary>
public sealed class TeleportSpots : Component
{
    private const float RiderReach = 6f;

    private int _next;

    public List<(string Name, Vector3 Position, float HeadingDegrees)> Spots { get; } = new();

    /// <summary>The truck to move: asked when the key is pressed.</summary>
    public Func<VehicleController?>? Vehicle { get; set; }

    /// <summary>Loose bodies that travel with the truck when they are on it (within 6 m of its middle): its cargo.</summary>
    public Func<IEnumerable<Rigidbody>>? Riders { get; set; }

    public Key Key { get; set; } = Key.T;

    /// <summary>Raised with the place's name once the truck stands there.</summary>
    public event Action<string>? Teleported;

    /// <summary>Stands the truck at spot <paramref name="index"/>; false when there is no truck or no ground there.</summary>
    public bool GoTo(int index)
    {
        if (index < 0 || index >= Spots.Count || Vehicle?.Invoke() is not { } truck || !truck.IsAlive()) return false;
        truck.Trailer?.Uncouple();
        var (name, position, heading) = Spots[index];
        var from = truck.Transform.LocalToWorld;
        Matrix4x4.Invert(from, out var toTruck);
        var riders = new List<(Rigidbody Body, Matrix4x4 OnTruck)>();
        foreach (var body in Riders?.Invoke() ?? [])
        {
            if (body.IsAlive() && Vector3.Distance(body.Position, truck.Transform.Position) < RiderReach)
                riders.Add((body, body.Transform.LocalToWorld * toTruck));
        }
        // Out of the way while the truck feels for the ground, or its wheels would find its own cargo.
        foreach (var (body, _) in riders) body.Position += Vector3.UnitY * 1000f;
        bool placed = truck.PlaceOnGround(position, heading);
        var to = placed ? truck.Transform.LocalToWorld : from;
        foreach (var (body, onTruck) in riders)
        {
            var pose = onTruck * to;
            body.Position = pose.Translation;
            body.Rotation = Quaternion.CreateFromRotationMatrix(pose);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (!placed) return false;
        _next = (index + 1) % Spots.Count;
        Teleported?.Invoke(name);
        return true;
    }

    protected override void Update()
    {
        if (Spots.Count > 0 && GameObject.Runtime.Input.IsKeyPressed(Key)) GoTo(_next);
    }
}
