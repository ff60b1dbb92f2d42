using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

public static partial class VehicleBuilder
{
    public const string SupportsName = "Supports";

    /// <summary>
    /// An uncoupled trailer standing on its parked supports at <paramref name="position"/> (its origin is
    /// at ground level under it), facing <paramref name="headingDegrees"/>. Its controller is disabled
    /// until it is coupled.
    /// </summary>
    public static TrailerController BuildTrailer(TrailerSettings settings, Vector3 position, float headingDegrees = 0f, string? name = null) =>
        BuildTrailer(settings, position, Heading(headingDegrees), name);

    private static TrailerController BuildTrailer(TrailerSettings settings, Vector3 position, Quaternion rotation, string? name)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = new GameObject(name ?? settings.Name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        AddBody(root, settings);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = settings.Mass;
        body.CenterOfMass = settings.CenterOfMass;
        AddWheels(root, settings.Axles);

        var controller = root.AddComponent<TrailerController>();
        controller.Enabled = false;
        var supports = Child(root, SupportsName, Vector3.Zero);
        foreach (var box in settings.ParkedSupports)
        {
            var part = Child(supports, box.Name, box.Center);
            var collider = part.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            controller.ParkedSupports.Add(collider);
        }
        controller.Settings = settings;
        Child(root, "Kingpin", settings.KingpinPosition);
        return controller;
    }

    /// <summary>A trailer built behind <paramref name="truck"/> with its kingpin on the truck's hitch, in line with it, and coupled.</summary>
    public static TrailerController BuildCoupledTrailer(VehicleController truck, TrailerSettings settings, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var truckBody = truck.Rigidbody ?? throw new InvalidOperationException($"{truck} has no Rigidbody");
        var hitch = truck.Settings?.HitchPosition ?? Vector3.Zero;
        var rotation = truckBody.Rotation;
        var kingpinWorld = truckBody.Position + Vector3.Transform(hitch, rotation);
        var trailer = BuildTrailer(settings, kingpinWorld - Vector3.Transform(settings.KingpinPosition, rotation), rotation, name);
        trailer.Couple(truck, hitch, settings.KingpinPosition);
        return trailer;
    }
}
