using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// The weakest truck, loaded, drives up the steepest stretches the maps have, steered along the road by a
/// simple driver: what the level check allows is what Truck1 really climbs.
/// </summary>
public sealed class ClimbTests : IDisposable
{
    private static readonly ProceduralTextureSet Textures = ProceduralTextures.Generate(32, seed: 3);
    private const float Load = 1800f;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("OffroadMap", "Hut", 30f, 330f)]
    [InlineData("OffroadMap", "Quarry", 200f, 480f)]
    [InlineData("HillMap", "Pass", 20f, 420f)]
    public void Truck1Loaded_ClimbsTheSteepestRoads(string mapName, string roadName, float from, float to)
    {
        var map = MapLibrary.Get(mapName)!;
        var road = map.FindRoad(roadName)!;
        float steepest = 0f;
        for (float d = from; d < to; d += 2f) steepest = MathF.Max(steepest, MathF.Abs(road.At(d + 6f).Position.Y - road.At(d).Position.Y) / 6f);
        Assert.True(steepest > (mapName == "OffroadMap" ? 0.18f : 0.1f), $"the stretch climbs only {steepest * 100f:0} %");

        VehicleController truck = null!;
        _game.Register("Climb", _ =>
        {
            var points = Enumerable.Range(0, 40).Select(i => road.At(from + (to - from) * i / 39f).Position).Select(p => new Vector2(p.X, p.Z));
            WorldBuilder.Build(map, new WorldMaterials(Textures), region: WorldRegion.Around(points, 40f));
            var start = road.At(from);
            truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, start.Position + Vector3.UnitY * 0.3f, start.HeadingDegrees, name: "Truck1");
        });
        _game.Boot("Climb");
        _game.Runtime.Physics.AlignToGround(truck.Transform);
        _game.Step();
        truck.Rigidbody!.Mass += Load;
        truck.SemiAutomaticGearbox = true;
        // Held on the brake while the engine starts, as a driver stopped on the slope would be.
        truck.BrakeInput = 1f;
        truck.StartEngine();
        _game.StepSeconds(2);
        var held = truck.Transform.Position;
        from = road.Nearest(new Vector2(held.X, held.Z)).Along;
        truck.BrakeInput = 0f;

        float reached = from, lowest = from;
        float start = from;
        for (int frame = 0; frame < 60 * 120 && reached < to - 5f; frame++)
        {
            var p = truck.Transform.Position;
            float along = road.Nearest(new Vector2(p.X, p.Z)).Along;
            reached = MathF.Max(reached, along);
            lowest = MathF.Min(lowest, along);
            Steer(truck, road, along);
            _game.Step();
        }

        Assert.True(reached >= to - 5f, $"Truck1 with {Load:0} kg stalled at {reached:0} m of {roadName} ({to:0} m)");
        // Pulling away on the steepest track the truck drops back a few metres before the clutch bites.
        Assert.True(lowest > start - 5f, $"rolled back from {start:0} m to {lowest:0} m when pulling away");
    }

    /// <summary>Looks 9 m ahead on the road and steers towards it; keeps a careful 15 km/h.</summary>
    private static void Steer(VehicleController truck, RoadLine road, float along)
    {
        var target = road.At(along + 9f).Position - truck.Transform.Position;
        var forward = truck.Transform.Forward;
        float angle = MathF.Atan2(forward.X * target.Z - forward.Z * target.X, forward.X * target.X + forward.Z * target.Z);
        truck.SteerInput = Math.Clamp(-angle / 0.45f, -1f, 1f);
        truck.ThrottleInput = truck.ForwardSpeed < 15f / 3.6f ? 1f : 0.3f;
    }
}
