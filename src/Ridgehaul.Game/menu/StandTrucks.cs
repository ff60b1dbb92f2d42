using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The truck models of the stand, by catalogue index: the level's trucks as they look, held still. They
/// keep their body colliders as a kinematic body that follows the turning stand, and never drive.
/// </summary>
public static class StandTrucks
{
    /// <summary>Each truck's paint, by catalogue index.</summary>
    public static readonly Color[] Paint =
    [
        Color.FromHex("#C7362B"), Color.FromHex("#2F63B8"), Color.FromHex("#E8A317"), Color.FromHex("#2E8B57"),
    ];

    /// <summary>The model of truck <paramref name="index"/>, its origin at ground level under its middle.</summary>
    public static GameObject Build(int index, ProceduralTextureSet textures)
    {
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], System.Numerics.Vector3.Zero, placeOnGround: false, name: $"Truck{index + 1}");
        TruckLook.Dress(truck, Paint[index], textures);
        var body = truck.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        truck.Enabled = false;
        return truck.GameObject;
    }
}
