using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

public static partial class VehicleBuilder
{
    /// <summary>Wooden crates and pallets: against a bed's mat they hold, against each other they slide.</summary>
    public static readonly PhysicsMaterial CargoMaterial = new(0.6f, 0f);

    /// <summary>
    /// Readies a loose body (a crate, a sack, a pallet) to ride on a bed or a deck: its weight, the grip of
    /// wood on the bed's mat, and its centre of mass a fifth of its <paramref name="height"/> below the middle,
    /// as a load packed heavy side down. (A box balanced exactly on its middle rocks up onto an edge on a bed
    /// that turns for long; one weighted low sits still.) Put its colliders on first.
    /// </summary>
    public static void PrepareCargo(Rigidbody body, float mass, float height)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0f, -0.2f * height, 0f);
        foreach (var collider in body.GetComponentsInChildren<Collider>()) collider.Material = CargoMaterial;
    }
}
