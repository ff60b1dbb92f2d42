/*
 * Builds the truck models in two ways and checks the result. BuildDressed puts a model on a
 * physical truck, for the tests of named points, lamps and headlight beams; TruckModels.Build
 * makes a model without a vehicle, for the truck stand, repeatability and shape tests. The lamp
 * tests change a control on the truck and step the engine before reading the outcome. The draw
 * test dresses the trucks and a trailer in one scene and counts distinct mesh and material pairs.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;
using Ridgehaul.World.Models;

namespace Ridgehaul.World.Tests.Models;

/// <summary>The four truck models on the trucks the vehicle builder makes: their named points, lamps, draws and repeatability.</summary>
public class TruckModelTests : IDisposable
{
    private readonly WorldFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The truck stands at the origin with heading 0, so world +z is straight ahead; the tests rely
    /// on this when they read Forward.Z or a beam's direction without converting it. The locals are
    /// null until the boot callback has filled them.
    /// </summary>
    private (VehicleController Truck, TruckModel Model) BuildDressed(int index)
    {
        VehicleController truck = null!;
        TruckModel model = null!;
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], Vector3.Zero, 0f, placeOnGround: false);
            model = TruckModels.Dress(truck, index);
        });
        return (truck, model);
    }

    public static TheoryData<int> Trucks => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Trucks))]
    public void EveryTruck_HasItsNamedPoints_WhereTheLevelExpectsThem(int index)
    {
        var (truck, model) = BuildDressed(index);
        var root = truck.Transform;
        var settings = VehiclePresets.Trucks[index];
        // Axles are read from first to last as front to rear, so [^1] gives the rearmost axle
        // whether the truck has two or three.
        float frontAxle = settings.Axles[0].Z, rearAxle = settings.Axles[^1].Z;

        foreach (var name in new[] { "DriverCamera", "OnBodyCamera", "TopCamera", "EntryPoint", "Hitch", "Headlights", "Headlights/HeadlightLeft", "Headlights/HeadlightRight", "Lights" })
            Assert.True(root.Find(name) is not null, $"{truck.Name} has no '{name}'");
        // The driver's eye must be left of the centre line (negative x), at least 20 cm below the
        // roof, and between the front of the bed and a little ahead of the front axle.
        Local(root, model.DriverCamera, out var eye);
        Assert.InRange(eye.X, -1f, -0.2f);
        Assert.InRange(eye.Y, 2f, model.Design.RoofHeight - 0.2f);
        Assert.InRange(eye.Z, model.Bed.FrontZ, frontAxle + 1.2f);
        Assert.True(model.DriverCamera.Forward.Z > 0.95f, "the driver looks ahead");
        // A forward Y below -0.7 means the camera is tilted more than about 44 degrees down from
        // level.
        Assert.True(model.TopCamera.Forward.Y < -0.7f, "the top camera looks down");
        Assert.True(model.OnBodyCamera.Forward.Z > 0.9f, "the on-body camera looks ahead");

        // Someone on foot at the entry point stands outside the cab's left side, beside the door.
        Local(root, model.EntryPoint, out var door);
        // At least 30 cm clear of the cab's side: with a cab 2.4 m wide, x must be below -1.5.
        Assert.True(door.X < -model.Design.CabWidth * 0.5f - 0.3f, $"entry at x = {door.X}");
        Assert.InRange(door.Z, model.Bed.FrontZ - 1.5f, frontAxle + 1.3f);

        // Headlights at the front facing ahead; the hitch behind the last axle; the bed between the axles' ends.
        foreach (var lamp in model.Headlights.Children)
        {
            Local(root, lamp, out var at);
            Assert.True(at.Z > frontAxle + 0.5f, $"{lamp.GameObject.Name} at z = {at.Z}");
            Assert.True(lamp.Forward.Z > 0.99f);
        }
        Local(root, model.Hitch, out var hitch);
        Assert.True(hitch.Z < rearAxle - 1f);
        Assert.True(model.Bed.FrontZ > rearAxle && model.Bed.RearZ < rearAxle, "the rear axle is under the bed");
        Assert.InRange(model.Bed.Top, 1.3f, 1.5f);
        Assert.InRange(model.Bed.HalfWidth, 1f, 1.25f);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void LampsTheControllerSwitches_GlowOnlyWhileLit(int index)
    {
        var (truck, model) = BuildDressed(index);
        // Gathers the lamp objects that get switched, both indicator sides included, so that one
        // loop can check them all in their off state.
        var switched = truck.LeftIndicatorLamps.Concat(truck.RightIndicatorLamps).Append(truck.BrakeLights!).Append(truck.ReverseLights!).Append(model.Headlights.GameObject);

        foreach (var lamp in switched)
        {
            // Inactive children must be included: the lamps are off, and without them the list
            // would come back empty.
            var lenses = lamp.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(lenses);
            Assert.All(lenses, l => Assert.Equal(ShaderKind.Unlit, l.Material!.Shader));
            Assert.All(lenses, l => Assert.False(l.GameObject.ActiveInHierarchy, $"{lamp.Name} glows while off"));
        }
        Assert.Same(model.Headlights.GameObject, truck.Headlights);

        // The left lamps must be lit one frame after switching, so the blink has to begin with its
        // lit phase.
        truck.Indicators = IndicatorMode.Left;
        _engine.Step();
        Assert.All(truck.LeftIndicatorLamps, l => Assert.True(l.GetComponentInChildren<MeshRenderer>()!.GameObject.ActiveInHierarchy));
        Assert.All(truck.RightIndicatorLamps, l => Assert.False(l.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Headlights_ThrowTwoBeamsAheadOntoTheRoad_OnlyWhileOn(int index)
    {
        var (truck, _) = BuildDressed(index);
        var world = RenderWorld.Of(_engine.Runtime);
        var eye = truck.Transform.Position + new Vector3(0f, 4f, -10f);
        // There is room for four beams although two are expected, so a surplus beam shows up in
        // the count instead of being cut off by the array.
        var beams = new SpotLightData[4];
        _engine.Step();
        Assert.Equal(0, world.GetSpotLights(eye, beams));

        truck.HeadlightsOn = true;
        _engine.Step();

        Assert.Equal(2, world.GetSpotLights(eye, beams));
        var lamps = new[] { "Headlights/HeadlightLeft", "Headlights/HeadlightRight" }.Select(n => truck.Transform.Find(n)!.Position).ToArray();
        foreach (var beam in beams.Take(2))
        {
            // Either lamp will do, because the order in which the beams are returned is not fixed
            // here; the match must be within 1 mm.
            Assert.Contains(lamps, p => Vector3.Distance(p, beam.Position) < 1e-3f);
            Assert.True(beam.Direction.Z > 0.98f, $"{truck.Name}'s beam points ahead, not {beam.Direction}");
            Assert.InRange(beam.Direction.Y, -0.15f, -0.02f);   // dipped, so it lights the road
            Assert.True(beam.Range >= 30f && beam.Color.X > 1f, "a beam that reaches tens of metres");
        }

        truck.HeadlightsOn = false;
        _engine.Step();
        Assert.Equal(0, world.GetSpotLights(eye, beams));
    }

    [Fact]
    public void FourTrucksAndATrailer_DrawInAFewCalls()
    {
        var renderers = new List<MeshRenderer>();
        _engine.Boot(_ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[i], new Vector3(i * 8f, 0f, 0f), 0f, placeOnGround: false);
                TruckModels.Dress(truck, i);
                // Inactive renderers are left out, so the lenses of lamps that are off do not
                // count as draws.
                renderers.AddRange(truck.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false));
            }
            var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, new Vector3(40f, 0f, 0f));
            TrailerModels.Dress(trailer);
            renderers.AddRange(trailer.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false));
        });

        // One draw per mesh and material: merged bodies count one each, shared wheel meshes are instanced.
        var draws = renderers.Select(r => (r.Mesh, r.Material)).Distinct().Count();
        var wheelMeshes = renderers.Where(r => r.GameObject.Name == WheelModels.TyreName).Select(r => r.Mesh).Distinct().Count();
        // Each vehicle's body is one mesh on the shared body material; all their wheels share two meshes.
        Assert.True(draws <= 5 + 2, $"{draws} draws");
        // Distinct meshes are counted over the tyres of all vehicles together, so a vehicle with
        // tyre meshes of its own would raise the number above two.
        Assert.Equal(2, wheelMeshes);
        // The bracket adds up the axles of the four trucks and the trailer, 12 in all; with two
        // wheels on each, 24 tyres are expected.
        Assert.True(renderers.Count(r => r.GameObject.Name == WheelModels.TyreName) == 2 * (2 + 2 + 3 + 3 + 2), "a tyre on every wheel");
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void AModelForTheTruckStand_HasNoPhysics_ButTheWheelsAndPointsOfTheDrivenTruck(int index)
    {
        TruckModel stand = null!;
        Transform turntable = null!;
        _engine.Boot(_ =>
        {
            turntable = new GameObject("Turntable").Transform;
            turntable.Position = new Vector3(5f, 1f, 0f);
            stand = TruckModels.Build(index, turntable, headingDegrees: 30f);
        });
        // Gives gravity time to act, so that a body left on the model would show as a changed
        // position below.
        _engine.Steps(30);

        Assert.Same(turntable, stand.Root.Transform.Parent);
        Assert.Empty(stand.Root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(stand.Root.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        // It stays where the stand put it (nothing falls), with a tyre on every wheel of the preset.
        Assert.Equal(new Vector3(5f, 1f, 0f), stand.Root.Transform.Position);
        // Two wheels per axle: a preset with three axles needs six wheel renderers.
        Assert.Equal(VehiclePresets.Trucks[index].Axles.Length * 2, stand.WheelRenderers.Count);
        foreach (var name in new[] { "DriverCamera", "OnBodyCamera", "TopCamera", "EntryPoint", "Hitch", "Headlights/HeadlightLeft", "Lamps/BrakeLights" })
            Assert.True(stand.Root.Transform.Find(name) is not null, $"the stand's truck has no '{name}'");
        Assert.False(stand.Headlights.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void BuildingATruckTwice_GivesTheSameMeshes(int index)
    {
        // Each call boots a Runtime of its own and disposes it on return, so the second build
        // cannot reuse anything held by the first. The meshes are still read after that, as plain
        // vertex, index and colour data.
        Mesh[] Meshes()
        {
            using var runtime = new Runtime();
            Mesh[] meshes = [];
            runtime.Scenes.Register("Stand", _ => meshes = [.. TruckModels.Build(index).BodyRenderers.Select(r => r.Mesh!)]);
            runtime.Boot("Stand");
            return meshes;
        }

        var first = Meshes();
        var second = Meshes();

        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
        {
            // Without this check, one cached mesh returned twice would pass the comparisons below
            // trivially.
            Assert.NotSame(first[i], second[i]);
            Assert.Equal(first[i].Vertices, second[i].Vertices);
            Assert.Equal(first[i].Indices, second[i].Indices);
            Assert.Equal(first[i].Colors, second[i].Colors);
        }
    }

    [Fact]
    public void TheFourTrucks_DifferInShape_NotOnlyInColour()
    {
        // The models are built outside a boot callback here, so an empty scene is booted first to
        // give them a world.
        _engine.Boot(_ => { });
        var bounds = Enumerable.Range(0, 4).Select(i =>
        {
            var model = TruckModels.Build(i);
            var b = model.BodyRenderers[0].Mesh!.Bounds;
            // Starts from the first mesh's bounds and grows them. Starting from an empty box at
            // the origin could stretch the result to a point the body does not reach.
            foreach (var r in model.BodyRenderers) b = b.Encapsulate(r.Mesh!.Bounds);
            return (Size: b.Size, Vertices: model.BodyRenderers.Sum(r => r.Mesh!.VertexCount));
        }).ToArray();

        // Every pair differs by at least 5 cm in some dimension of its body, and none is a bare box.
        for (int a = 0; a < 4; a++)
        {
            Assert.InRange(bounds[a].Vertices, 800, 20000);
            // Starting at a + 1 visits each pair once and never compares a truck with itself: six
            // pairs for four trucks.
            for (int b = a + 1; b < 4; b++)
            {
                // The largest of the three differences decides: sizes of 2.5 x 3.0 x 7 and 2.5 x
                // 3.1 x 7 differ by 0.1 and pass.
                var d = Vector3.Abs(bounds[a].Size - bounds[b].Size);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.05f, $"Truck{a + 1} and Truck{b + 1} are the same size");
            }
        }
    }

    /// <summary>
    /// Goes through world space, so it also works for points nested several levels below the root.
    /// </summary>
    private static void Local(Transform root, Transform child, out Vector3 local) => local = root.InverseTransformPoint(child.Position);
}
