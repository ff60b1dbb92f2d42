using Ridgehaul.Vehicles;
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World.Models;

/// <summary>
/// The cargo choices of each truck, lightest and lowest first: crates for the light truck, drums, pipes
/// or a tank for the second, timber for the third, a generator, a container or cable reels for the
/// heaviest. Each choice is a few loose rigid bodies with the masses such goods have.
/// </summary>
public static class CargoModels
{
    public const string CargoTag = "Cargo";

    /// <summary>Where a piece stands: its bottom centre on the bed, in the truck's frame.</summary>
    private readonly record struct Placed(CargoItem Item, Vector3 At);

    private sealed record Choice(string Name, Func<LoadBed, Placed[]> Place);

    private static readonly CargoItem SmallCrate = CargoItem.Crate("Crate", new Vector3(0.9f), 150f);
    private static readonly CargoItem GoodsCrate = CargoItem.Crate("GoodsCrate", new Vector3(0.8f), 250f);
    private static readonly CargoItem MachineCrate = CargoItem.Crate("MachineCrate", new Vector3(1.2f, 1.3f, 1.6f), 800f);
    private static readonly CargoItem OilDrum = CargoItem.Drum("OilDrum", Color.FromHex("#2C5E9E"), 210f);
    private static readonly CargoItem Pipes = CargoItem.PipeBundle("PipeBundle", 4.4f, 1150f);
    private static readonly CargoItem WaterTank = CargoItem.Tank("WaterTank", Color.FromHex("#E8E4DA"), 3.6f, 2600f);
    private static readonly CargoItem Planks = CargoItem.PlankPack("PlankPack", new Vector3(1.05f, 0.75f, 4.2f), 1300f);
    private static readonly CargoItem Logs = CargoItem.LogPile("LogPile", [4, 3], 0.23f, 4.2f, 3600f);
    private static readonly CargoItem BigLogs = CargoItem.LogPile("BigLogPile", [5, 4, 3, 2], 0.21f, 4.2f, 5800f);
    private static readonly CargoItem Generator = CargoItem.Generator("Generator", Color.FromHex("#2F7A4C"), 1800f);
    private static readonly CargoItem Container = CargoItem.Container("Container", Color.FromHex("#B4432E"), 4200f);
    private static readonly CargoItem Reel = CargoItem.CableReel("CableReel", 1.7f, 1f, 1400f);

    private static readonly Choice[][] Choices =
    [
        [
            new("Crates", b => [.. Grid(b, SmallCrate, across: 2, along: 2, gap: 0.1f)]),
            new("Stacked crates", b => [.. Grid(b, GoodsCrate, across: 2, along: 3, gap: 0.08f), .. Grid(b, GoodsCrate, across: 2, along: 1, gap: 0.08f, level: 0.8f)]),
            new("Machine crates", b => [new(MachineCrate, b.At(0f, 1f) - Front(0.9f)), new(MachineCrate, b.At(0f, 1f) - Front(2.65f))]),
        ],
        [
            new("Oil drums", b => [.. Grid(b, OilDrum, across: 3, along: 3, gap: 0.1f)]),
            new("Steel pipes", b => [new(Pipes, b.At(-0.52f, 0f)), new(Pipes, b.At(0.52f, 0f))]),
            new("Water tank", b => [new(WaterTank, b.At(0f, 0f))]),
        ],
        [
            new("Planks", b => [new(Planks, b.At(-0.54f, 0f)), new(Planks, b.At(0.54f, 0f))]),
            new("Logs", b => [new(Logs, b.At(0f, 0f))]),
            new("Big logs", b => [new(BigLogs, b.At(0f, 0f))]),
        ],
        [
            new("Generator", b => [new(Generator, b.At(0f, 0f))]),
            new("Container", b => [new(Container, b.At(0f, 0f))]),
            new("Cable reels", b => [new(Reel, b.At(0f, 0f) + Front(1f)), new(Reel, b.At(0f, 0f) - Front(1f))]),
        ],
    ];

    /// <summary>How many cargo choices truck <paramref name="truckIndex"/> has.</summary>
    public static int CountFor(int truckIndex) => Choices[truckIndex].Length;

    /// <summary>The names of the choices of truck <paramref name="truckIndex"/>, by cargo index.</summary>
    public static IReadOnlyList<string> NamesFor(int truckIndex) => Choices[truckIndex].Select(c => c.Name).ToArray();

    /// <summary>
    /// Every cargo choice of truck <paramref name="truckIndex"/> (0 to 3), by cargo index, built on
    /// <paramref name="bed"/> as children of <paramref name="truck"/> and inactive ("Truck1Cargo1", …).
    /// </summary>
    public static List<CargoLoad> Build(int truckIndex, Transform truck, LoadBed bed)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (truckIndex < 0 || truckIndex >= Choices.Length)
            throw new ArgumentOutOfRangeException(nameof(truckIndex), truckIndex, $"Trucks are numbered 0 to {Choices.Length - 1}");
        var loads = new List<CargoLoad>();
        var choices = Choices[truckIndex];
        for (int c = 0; c < choices.Length; c++)
        {
            var root = new GameObject($"Truck{truckIndex + 1}Cargo{c + 1}", truck);
            root.SetActive(false);
            var bodies = new List<Rigidbody>();
            float mass = 0f, height = 0f;
            foreach (var (item, at) in choices[c].Place(bed))
            {
                // A hair above the floor, so the pieces settle onto it instead of starting inside it.
                bodies.Add(Piece(root.Transform, item, at + new Vector3(0f, 0.01f, 0f)));
                mass += item.Mass;
                height = MathF.Max(height, at.Y - bed.Top + item.Size.Y);
            }
            loads.Add(new CargoLoad { Root = root, Name = choices[c].Name, Mass = mass, Height = height, Bodies = bodies });
        }
        return loads;
    }

    /// <summary>One piece of cargo as a loose body tagged "Cargo" under <paramref name="parent"/>.</summary>
    public static Rigidbody Piece(Transform parent, CargoItem item, Vector3 localPosition)
    {
        var piece = new GameObject(item.Name, parent) { Tag = CargoTag };
        piece.Transform.LocalPosition = localPosition;
        ModelMeshes.Attach(piece.Transform, item.Meshes);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = item.Size;
        collider.Center = new Vector3(0f, item.Size.Y * 0.5f, 0f);
        var body = piece.AddComponent<Rigidbody>();
        // The bed's grip and a low weight, as loose cargo has.
        VehicleBuilder.PrepareCargo(body, item.Mass, item.Size.Y);
        return body;
    }

    private static Vector3 Front(float metres) => new(0f, 0f, metres);

    /// <summary>Pieces in rows across the bed and back from its front, at <paramref name="level"/> above the floor.</summary>
    private static IEnumerable<Placed> Grid(LoadBed bed, CargoItem item, int across, int along, float gap, float level = 0f)
    {
        var size = item.Size;
        for (int j = 0; j < along; j++)
        {
            float z = bed.FrontZ - size.Z * 0.5f - j * (size.Z + gap);
            for (int i = 0; i < across; i++)
            {
                float x = (i - (across - 1) * 0.5f) * (size.X + gap);
                yield return new Placed(item, new Vector3(x, bed.Top + level, z));
            }
        }
    }
}
