using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>
/// The four trucks of the catalogue, from the free light truck to the heavy six-wheeler, and a flatbed
/// trailer. Each truck is heavier than the one before and stronger still, so that it pulls away
/// quicker, brakes shorter and runs faster (governed at 70, 80, 90 and 100 km/h), as its catalogue
/// ratings promise. Origins are at ground level under the body's middle.
/// </summary>
public static class VehiclePresets
{
    // Gearing puts the governed top speed at this engine speed in top gear: low in the torque band, quiet.
    private const float CruiseRpm = 1750f;

    public static VehicleSettings Truck1 { get; } = Truck(
        name: "Truck1", mass: 8000f, peakTorque: 760f, topSpeedKmh: 70f, braking: 4.8f, steerLock: 38f,
        frontZ: 2.1f, rearZ: [-2.0f], radius: 0.48f, dragArea: 4.5f, frequency: 1.45f,
        ratios: [6.2f, 4.2f, 2.85f, 1.95f, 1.38f, 1f]);

    public static VehicleSettings Truck2 { get; } = Truck(
        name: "Truck2", mass: 10000f, peakTorque: 1060f, topSpeedKmh: 80f, braking: 5.4f, steerLock: 37f,
        frontZ: 2.3f, rearZ: [-2.1f], radius: 0.5f, dragArea: 5f, frequency: 1.4f,
        ratios: [6.2f, 4.2f, 2.85f, 1.95f, 1.38f, 1f]);

    public static VehicleSettings Truck3 { get; } = Truck(
        name: "Truck3", mass: 12500f, peakTorque: 1460f, topSpeedKmh: 90f, braking: 6f, steerLock: 36f,
        frontZ: 2.45f, rearZ: [-1.45f, -2.8f], radius: 0.52f, dragArea: 5.5f, frequency: 1.35f,
        ratios: [7f, 5f, 3.6f, 2.6f, 1.9f, 1.4f, 1.17f, 1f]);

    public static VehicleSettings Truck4 { get; } = Truck(
        name: "Truck4", mass: 15000f, peakTorque: 1920f, topSpeedKmh: 100f, braking: 6.6f, steerLock: 35f,
        frontZ: 2.6f, rearZ: [-1.5f, -2.9f], radius: 0.53f, dragArea: 6f, frequency: 1.3f,
        ratios: [7f, 5f, 3.6f, 2.6f, 1.9f, 1.4f, 1.17f, 1f]);

    /// <summary>The trucks by catalogue index (the truck's Id − 1).</summary>
    public static IReadOnlyList<VehicleSettings> Trucks { get; } = [Truck1, Truck2, Truck3, Truck4];

    /// <summary>A 9 m two-axle flatbed, 4.5 t empty; its kingpin meets the hitch of every preset at 1 m.</summary>
    public static TrailerSettings FlatbedTrailer { get; } = new()
    {
        Name = "FlatbedTrailer",
        Mass = 4500f,
        CenterOfMass = new Vector3(0f, 0.85f, -0.6f),
        BodyBoxes =
        [
            new("Deck", new Vector3(0f, 1.25f, 0f), new Vector3(2.5f, 0.3f, 9f)),
            new("Frame", new Vector3(0f, 0.95f, -0.3f), new Vector3(1.1f, 0.3f, 8.2f)),
        ],
        Axles =
        [
            new() { Z = -2.6f, Height = 0.48f, HalfTrack = 0.98f, Radius = 0.48f, Handbrake = true, AntiRoll = 90000f },
            new() { Z = -3.9f, Height = 0.48f, HalfTrack = 0.98f, Radius = 0.48f, Handbrake = true, AntiRoll = 90000f },
        ],
        Suspension = new() { Travel = 0.3f, Frequency = 1.5f, DampingRatio = 0.45f },
        BrakeTorque = 4500f * 6f * 0.48f,
        HandbrakeTorque = 4500f * 9.81f * 0.4f * 0.48f,
        DragArea = 1.5f,
        // A flatbed has no sides, only a headboard and a low edge rail.
        CargoRails = Rails(bedTop: 1.4f, halfWidth: 1.25f, front: 4.5f, rear: -4.5f, sideHeight: 0.12f, headboardHeight: 0.8f),
        KingpinPosition = new Vector3(0f, 1f, 4.2f),
        ParkedSupports =
        [
            new("LandingLegs", new Vector3(0f, 0.55f, 2.9f), new Vector3(2f, 1.1f, 0.3f)),
            new("TyreBlocks", new Vector3(0f, 0.55f, -3.25f), new Vector3(2.4f, 1.1f, 2.4f)),
        ],
    };

    /// <summary>
    /// Dropsides and a tailboard round a bed (a headboard at its front), standing on its top. The sides'
    /// inner faces are where the boards are, 8 cm in from the edge, and their solid reaches out past the
    /// edge, because a crate shoved against a plank-thin collider in a long hard turn is pushed up through
    /// it and over. The end boards stay within the bed, clear of a coupled trailer's headboard or the truck's tail.
    /// </summary>
    private static BodyBox[] Rails(float bedTop, float halfWidth, float front, float rear, float sideHeight, float headboardHeight)
    {
        const float board = 0.08f, side = 0.25f, end = 0.12f;
        float inner = halfWidth - board;
        float length = front - rear, middle = (front + rear) * 0.5f;
        float y = bedTop + sideHeight * 0.5f;
        return
        [
            new("RailL", new Vector3(-inner - side * 0.5f, y, middle), new Vector3(side, sideHeight, length)),
            new("RailR", new Vector3(inner + side * 0.5f, y, middle), new Vector3(side, sideHeight, length)),
            new("Tailboard", new Vector3(0f, y, rear + end * 0.5f), new Vector3(halfWidth * 2f, sideHeight, end)),
            new("Headboard", new Vector3(0f, bedTop + headboardHeight * 0.5f, front - end * 0.5f), new Vector3(halfWidth * 2f, headboardHeight, end)),
        ];
    }

    private static VehicleSettings Truck(string name, float mass, float peakTorque, float topSpeedKmh, float braking,
        float steerLock, float frontZ, float[] rearZ, float radius, float dragArea, float frequency, float[] ratios)
    {
        const float halfTrack = 0.98f;
        var axles = new AxleSettings[1 + rearZ.Length];
        axles[0] = new AxleSettings { Z = frontZ, Height = radius, HalfTrack = halfTrack, Radius = radius, Steers = true, AntiRoll = mass * 5f };
        for (int i = 0; i < rearZ.Length; i++)
        {
            axles[i + 1] = new AxleSettings
            {
                Z = rearZ[i], Height = radius, HalfTrack = halfTrack, Radius = radius, Driven = true, Handbrake = true,
                AntiRoll = mass * 6f / rearZ.Length,
            };
        }

        // The frame runs from the front bumper to just behind the rearmost axle; the cab sits over the
        // front axle and the bed behind it.
        float front = frontZ + 1.3f, rear = rearZ[^1] - 1.6f;
        float cabBack = frontZ - 0.75f;
        float topSpeed = topSpeedKmh / 3.6f;
        float finalDrive = CruiseRpm * MathF.PI / 30f * radius / (topSpeed * ratios[^1]);
        return new VehicleSettings
        {
            Name = name,
            Mass = mass,
            CenterOfMass = new Vector3(0f, 0.75f, (frontZ + rearZ.Average()) * 0.5f + 0.35f),
            BodyBoxes =
            [
                new("Chassis", new Vector3(0f, 0.95f, (front + rear) * 0.5f), new Vector3(2.3f, 0.5f, front - rear)),
                new("Cab", new Vector3(0f, 2.05f, (front + cabBack) * 0.5f), new Vector3(2.35f, 1.7f, front - cabBack)),
                new("Bed", new Vector3(0f, 1.3f, (cabBack - 0.1f + rear) * 0.5f), new Vector3(2.45f, 0.2f, cabBack - 0.1f - rear)),
            ],
            CargoRails = Rails(bedTop: 1.4f, halfWidth: 2.45f * 0.5f, front: cabBack - 0.1f, rear: rear, sideHeight: 0.28f, headboardHeight: 0.9f),
            Axles = axles,
            Suspension = new SuspensionSettings { Travel = 0.3f, Frequency = frequency, DampingRatio = 0.45f },
            Tyres = new TyreSettings(),
            BrakeTorque = mass * braking * radius,
            HandbrakeTorque = mass * 9.81f * 0.5f * radius,
            DragArea = dragArea,
            Engine = new EngineSettings
            {
                IdleRpm = 650f,
                MaxRpm = 2300f,
                TorqueCurve =
                [
                    new(600f, 0.5f * peakTorque), new(1000f, 0.85f * peakTorque), new(1200f, peakTorque),
                    new(1600f, peakTorque), new(2000f, 0.85f * peakTorque), new(2400f, 0.6f * peakTorque),
                ],
            },
            Gearbox = new GearboxSettings { Ratios = ratios, ReverseRatio = ratios[0], FinalDrive = finalDrive },
            TopSpeedKmh = topSpeedKmh,
            MaxSteerAngle = steerLock,
            HitchPosition = new Vector3(0f, 1f, rear - 0.4f),
        };
    }
}
