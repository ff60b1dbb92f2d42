/*
 * Builds a truck, its model and its cargo loads on a flat floor, then checks them in two ways. One
 * test shows a single load, lets the physics run and measures where its bodies come to rest in the
 * truck's own space. The other needs no simulation: it compares the masses and heights of the
 * loads with each other and with the truck's mass.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Vehicles;
using Ridgehaul.World.Models;

namespace Ridgehaul.World.Tests.Models;

/// <summary>Each truck's cargo choices: loose bodies tagged "Cargo" that stand on the bed, of telling masses and heights.</summary>
public class CargoModelTests : IDisposable
{
    private readonly WorldFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Yields a case for each truck and cargo index; CountFor sets the inner bound, so a load added
    /// to a truck is tested without a change here.
    /// </summary>
    public static TheoryData<int, int> Loads()
    {
        var data = new TheoryData<int, int>();
        for (int t = 0; t < 4; t++)
        {
            for (int c = 0; c < CargoModels.CountFor(t); c++) data.Add(t, c);
        }
        return data;
    }

    /// <summary>
    /// The truck stands off the origin and turned by 30 degrees, so a load placed in world space
    /// instead of truck space would miss the bed. The locals are filled by the boot callback, which
    /// must have run before they are returned.
    /// </summary>
    private (VehicleController Truck, TruckModel Model, List<CargoLoad> Loads) Load(int truckIndex)
    {
        VehicleController truck = null!;
        TruckModel model = null!;
        List<CargoLoad> loads = null!;
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            // The box is 1 m thick and centred at -0.5, which puts its top at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[truckIndex], new Vector3(3f, 0f, -2f), 30f, placeOnGround: false);
            model = TruckModels.Dress(truck, truckIndex);
            loads = CargoModels.Build(truckIndex, truck.Transform, model.Bed);
        });
        return (truck, model, loads);
    }

    [Theory]
    [MemberData(nameof(Loads))]
    public void ACargoShownOnAStandingTruck_SettlesOnTheBed_AndStaysThere(int truckIndex, int cargo)
    {
        var (truck, model, loads) = Load(truckIndex);
        // The truck settles on its wheels first, so the cargo is not shown on a bed that is still
        // moving.
        _engine.Steps(30);
        var load = loads[cargo];
        Assert.All(loads, l => Assert.False(l.Root.ActiveSelf, $"{l.Name} is shown before it is chosen"));

        load.Root.SetActive(true);
        _engine.Steps(120);

        var bed = model.Bed;
        foreach (var body in load.Bodies)
        {
            // Undoes the truck's position and heading, so the bed's limits can be compared axis by
            // axis.
            var local = truck.Transform.InverseTransformPoint(body.Position);
            Assert.True(local.Y > bed.Top - 0.05f && local.Y < bed.Top + 2f, $"{body.Name} is at height {local.Y}, the bed's floor at {bed.Top}");
            Assert.InRange(MathF.Abs(local.X), 0f, bed.HalfWidth);
            Assert.InRange(local.Z, bed.RearZ, bed.FrontZ);
            Assert.True(body.Velocity.Length() < 0.05f, $"{body.Name} still moves at {body.Velocity.Length()} m/s");
            Assert.Equal(CargoModels.CargoTag, body.GameObject.Tag);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachTruck_OffersChoicesThatDifferInMassAndHeight_WithinWhatItCarries(int truckIndex)
    {
        var (truck, _, loads) = Load(truckIndex);

        Assert.InRange(loads.Count, 2, 3);
        Assert.Equal(CargoModels.NamesFor(truckIndex), loads.Select(l => l.Name));
        foreach (var load in loads)
        {
            Assert.Equal(load.Bodies.Sum(b => b.Mass), load.Mass, 1);
            // The upper limit follows the truck: one of 10000 kg may be offered loads of up to
            // 5000 kg.
            Assert.InRange(load.Mass, 500f, truck.Settings!.Mass * 0.5f);
            Assert.All(load.Bodies, b => Assert.InRange(b.Mass, 100f, 6000f));
        }
        // Masses and heights are sorted separately, so the heaviest load need not be the tallest.
        // Once sorted, comparing neighbours covers all pairs.
        var masses = loads.Select(l => l.Mass).Order().ToArray();
        var heights = loads.Select(l => l.Height).Order().ToArray();
        for (int i = 1; i < loads.Count; i++)
        {
            // Each mass must exceed the one below by more than 8 percent: after 1000 kg the next
            // must be above 1080 kg.
            Assert.True(masses[i] > masses[i - 1] * 1.08f, $"masses {string.Join(", ", masses)} are too alike");
            Assert.True(heights[i] > heights[i - 1] + 0.05f, $"heights {string.Join(", ", heights)} are too alike");
        }
        // One load of each truck stands tall enough that a low beam is a real question.
        Assert.True(heights[^1] >= 1.2f, $"the tallest load is {heights[^1]} m");
    }
}
