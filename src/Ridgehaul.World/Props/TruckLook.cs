/*
 * Adds visible parts to vehicles whose settings and wheel and lamp objects already exist. The two
 * public Dress overloads walk the settings' body boxes, then look up the wheels by name; the truck
 * overload also looks up the lamps. The shapes pass through Part, which hangs a scaled unit mesh
 * under the root, a wheel or a lamp, so the parts move with that object. Common materials and the
 * plank texture are made on first use and shared through static fields, while paint, wood and lens
 * materials are made anew. A call only adds parts and removes none, so dress a vehicle once.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// Dresses the bare trucks and trailers of <see cref="VehicleBuilder"/> in meshes: a painted cab with glass,
/// grille and bumper, the chassis, a wooden bed with rails, tyres and hubs on the wheel objects (which the
/// controller turns and spins), and a glowing lens on every lamp object (which the controller switches).
/// Everything is boxes and cylinders sized from the settings' body boxes, so any preset gets a fitting look.
/// </summary>
public static class TruckLook
{
    /// <summary>
    /// One unit along each side, so the scale given to a part is also its size.
    /// </summary>
    private static readonly Mesh Cube = Primitives.Box(1f);
    /// <summary>
    /// Radius 0.5 makes the diameter 1, so x and z of the scale are diameters and y is the
    /// cylinder's width.
    /// </summary>
    private static readonly Mesh Tyre = Primitives.Cylinder(0.5f, 1f, sides: 14);
    private static readonly Mesh Hub = Primitives.Cylinder(0.5f, 1f, sides: 10);

    /// <summary>
    /// Filled by the properties below and handed to the renderers of different vehicles, so
    /// changing one of these materials affects more than one truck.
    /// </summary>
    private static Material? _steel;
    private static Material? _glass;
    private static Material? _rubber;
    private static Material? _chrome;
    private static Material? _dark;
    private static Texture2D? _planks;

    public static void Dress(VehicleController truck, Color paint, ProceduralTextureSet textures)
    {
        var settings = truck.Settings ?? VehiclePresets.Truck1;
        var root = truck.Transform;
        // Made per call, so two trucks can have different colours.
        var body = new Material($"Paint {truck.Name}") { Color = paint, Smoothness = 0.55f };
        var wood = new Material("Deck") { MainTexture = Planks, TextureScale = new Vector2(1f, 2f) };
        foreach (var box in settings.BodyBoxes)
        {
            // The box's name picks its look; a name not listed still gets a plain steel box.
            switch (box.Name)
            {
                case "Cab":
                    Cab(root, box, body);
                    break;
                case "Bed":
                    Bed(root, box, wood, body);
                    break;
                default:
                    Part(root, box.Name + "Look", box.Center, box.Size * new Vector3(0.96f, 0.9f, 1f), Steel);
                    break;
            }
        }
        DressWheels(root, settings.Axles);
        DressLamps(root);
    }

    public static void Dress(TrailerController trailer, Color paint, ProceduralTextureSet textures)
    {
        var settings = trailer.Settings ?? VehiclePresets.FlatbedTrailer;
        var root = trailer.Transform;
        var wood = new Material("TrailerDeck") { MainTexture = Planks, TextureScale = new Vector2(1f, 4f) };
        var trim = new Material($"Paint {trailer.Name}") { Color = paint, Smoothness = 0.5f };
        foreach (var box in settings.BodyBoxes)
        {
            if (box.Name == "Deck")
            {
                Part(root, "DeckLook", box.Center, box.Size, wood);
                // Painted side beams along the deck's edges.
                var beam = new Vector3(0.12f, box.Size.Y + 0.1f, box.Size.Z);
                // The beam is 0.1 taller than the deck and sits 0.02 lower, so it stands 0.03
                // above the deck and hangs 0.07 below it. Centred on the edge, it sticks out by
                // half its width, 0.06.
                Part(root, "BeamL", box.Center + new Vector3(-box.Size.X * 0.5f, -0.02f, 0f), beam, trim);
                Part(root, "BeamR", box.Center + new Vector3(box.Size.X * 0.5f, -0.02f, 0f), beam, trim);
                Part(root, "Headboard", box.Center + new Vector3(0f, 0.55f, box.Size.Z * 0.5f - 0.08f), new Vector3(box.Size.X, 0.8f, 0.12f), trim);
            }
            else
            {
                Part(root, box.Name + "Look", box.Center, box.Size, Steel);
            }
        }
        foreach (var support in settings.ParkedSupports)
        {
            if (support.Name != "LandingLegs") continue;
            // Two legs down from the deck to the ground; the parked-support box itself is only a collider.
            float top = settings.BodyBoxes.Length > 0 ? settings.BodyBoxes[0].Center.Y : 1.2f;
            // Centred at half of top and top tall, a leg spans from the root's y = 0 to the middle
            // of the first body box, or to 1.2 without boxes. This takes the root's origin to be
            // at ground level.
            foreach (float side in new[] { -0.7f, 0.7f })
                Part(root, "Leg", new Vector3(side, top * 0.5f, support.Center.Z), new Vector3(0.14f, top, 0.14f), Steel);
        }
        DressWheels(root, settings.Axles);
    }

    private static Material Steel => _steel ??= new Material("TruckSteel") { Color = new Color(0.16f, 0.17f, 0.19f), Smoothness = 0.3f };
    private static Material Glass => _glass ??= new Material("TruckGlass") { Color = new Color(0.1f, 0.15f, 0.2f), Smoothness = 0.95f };
    private static Material Rubber => _rubber ??= new Material("Tyre") { Color = new Color(0.07f, 0.07f, 0.08f), Smoothness = 0.05f };
    private static Material Chrome => _chrome ??= new Material("Chrome") { Color = new Color(0.75f, 0.77f, 0.8f), Smoothness = 0.85f };
    private static Material Dark => _dark ??= new Material("Trim") { Color = new Color(0.08f, 0.09f, 0.1f), Smoothness = 0.2f };

    /// <summary>Boards with dark gaps between them and a wavy grain, for beds and decks.</summary>
    private static Texture2D Planks => _planks ??= PaintPlanks(128);

    private static Texture2D PaintPlanks(int size)
    {
        var texture = new Texture2D("Planks", size, size);
        var noise = new Noise(41);
        const int boards = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps u below 1, so board stays within 0 to 3. At size
                // 128, x = 40 gives u = 0.316, board 1 and across 0.266.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                int board = (int)(u * boards);
                float across = u * boards - board;
                // The board number shifts the sample point, so neighbouring boards do not share
                // one grain. The period equals the 6 units that v covers, to let the grain meet
                // itself where the texture repeats.
                float grain = noise.Fractal(v * 6f + board * 3.1f, across * 1.5f + board, 3, period: 6) * 0.5f + 0.5f;
                // Nine is a whole number of half waves and the absolute value repeats each half
                // wave, so the streaks add no seam along v.
                float streak = MathF.Abs(MathF.Sin((v * 9f + grain * 2.5f + board) * MathF.PI)) * 0.12f;
                float shade = 0.82f + 0.18f * (noise.White(board, 7) - 0.5f) + (grain - 0.5f) * 0.25f - streak;
                // With 32 pixels to a board, this darkens two at each edge, giving a four-pixel
                // gap between neighbours.
                float gap = across < 0.05f || across > 0.95f ? 0.35f : 1f;
                var c = new Vector3(0.66f, 0.48f, 0.3f) * shade * gap;
                // Clamped before the cast, since a float outside the byte range does not convert
                // to a usable value.
                texture.SetPixel(x, y, new Color32((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f)));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Only Y and Z of the box's centre are read; the parts are placed about x = 0, and +z is the
    /// front.
    /// </summary>
    private static void Cab(Transform root, BodyBox box, Material paint)
    {
        var c = box.Center;
        var s = box.Size;
        float front = c.Z + s.Z * 0.5f;
        float bottom = c.Y - s.Y * 0.5f, top = c.Y + s.Y * 0.5f;
        // The lower cab, full width; the upper cab a little narrower, with the glass round it.
        float split = bottom + s.Y * 0.52f;
        Part(root, "CabLower", new Vector3(0f, (bottom + split) * 0.5f, c.Z), new Vector3(s.X, split - bottom, s.Z), paint);
        // Shorter by 0.1 and moved back by 0.05, so the rear stays flush with the lower cab and
        // the front steps back 0.1.
        Part(root, "CabUpper", new Vector3(0f, (split + top) * 0.5f, c.Z - 0.05f), new Vector3(s.X * 0.94f, top - split, s.Z - 0.1f), paint);
        // The glass reaches from 0.11 to 0.05 behind the front, so it stands 0.05 proud of the
        // upper cab's face instead of being buried in it.
        Part(root, "Windscreen", new Vector3(0f, (split + top) * 0.5f + 0.02f, front - 0.08f), new Vector3(s.X * 0.86f, (top - split) * 0.78f, 0.06f), Glass);
        foreach (float side in new[] { -1f, 1f })
        {
            // 0.47 of the width is half of the upper cab's 0.94, which centres the pane on the
            // side face with 0.02 showing.
            Part(root, "SideWindow", new Vector3(side * s.X * 0.47f, (split + top) * 0.5f + 0.02f, front - s.Z * 0.32f),
                new Vector3(0.04f, (top - split) * 0.7f, s.Z * 0.42f), Glass);
            Part(root, "Mirror", new Vector3(side * (s.X * 0.5f + 0.18f), split + 0.15f, front - 0.25f), new Vector3(0.06f, 0.42f, 0.2f), Dark);
        }
        Part(root, "Grille", new Vector3(0f, bottom + (split - bottom) * 0.55f, front + 0.01f), new Vector3(s.X * 0.6f, (split - bottom) * 0.55f, 0.04f), Chrome);
        // The bumper hangs at the frame's height, under the cab.
        Part(root, "Bumper", new Vector3(0f, bottom - 0.35f, front + 0.1f), new Vector3(s.X * 1.02f, 0.36f, 0.22f), Dark);
        Part(root, "RoofBar", new Vector3(0f, top + 0.06f, front - 0.35f), new Vector3(s.X * 0.7f, 0.1f, 0.18f), Dark);
    }

    /// <summary>
    /// Rails and end boards rest on the bed's top with their outer faces flush with its edges. They
    /// are placed about x = 0, so the box must be centred across the truck to line up.
    /// </summary>
    private static void Bed(Transform root, BodyBox box, Material wood, Material paint)
    {
        Part(root, "BedLook", box.Center, box.Size, wood);
        float top = box.Center.Y + box.Size.Y * 0.5f;
        float rail = 0.28f;
        foreach (float side in new[] { -1f, 1f })
            Part(root, "Rail", new Vector3(side * (box.Size.X * 0.5f - 0.04f), top + rail * 0.5f, box.Center.Z), new Vector3(0.08f, rail, box.Size.Z), paint);
        Part(root, "Tailboard", new Vector3(0f, top + rail * 0.5f, box.Center.Z - box.Size.Z * 0.5f + 0.04f), new Vector3(box.Size.X, rail, 0.08f), paint);
        Part(root, "Headboard", new Vector3(0f, top + 0.45f, box.Center.Z + box.Size.Z * 0.5f - 0.05f), new Vector3(box.Size.X, 0.9f, 0.1f), Steel);
    }

    private static void DressWheels(Transform root, AxleSettings[] axles)
    {
        // The cylinders stand along y; a quarter turn about z lays them along the axle. Scale
        // applies before this turn, so the width stays in y below.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int a = 0; a < axles.Length; a++)
        {
            var axle = axles[a];
            for (int k = 1; k <= 2; k++)
            {
                // Wheels are numbered from 1, left before right: axle 0 has Wheel1 and Wheel2,
                // axle 1 has Wheel3 and Wheel4. A wheel that is not found is skipped.
                var wheel = root.Find($"Wheel{2 * a + k}");
                if (wheel is null) continue;
                float d = axle.Radius * 2f;
                float outward = k == 1 ? -1f : 1f;
                var tyre = Part(wheel, "Tyre", Vector3.Zero, new Vector3(d, 0.42f, d), Rubber);
                tyre.LocalRotation = sideways;
                // The hub's outer face lies at 0.23 and the tyre's at 0.21, so the hub shows by
                // 0.02.
                var hub = Part(wheel, "Hub", new Vector3(outward * 0.2f, 0f, 0f), new Vector3(d * 0.55f, 0.06f, d * 0.55f), Chrome);
                hub.LocalRotation = sideways;
                // A bolt ring off the axis, so the wheel's spin can be seen.
                Part(wheel, "Bolt", new Vector3(outward * 0.22f, d * 0.16f, 0f), new Vector3(0.07f, 0.07f, 0.07f), Dark);
            }
        }
    }

    private static void DressLamps(Transform root)
    {
        var lamps = root.Find(VehicleBuilder.LampsName);
        if (lamps is not null)
        {
            // Each lens is added under its lamp, not under this parent, so the list being walked
            // does not change.
            foreach (var lamp in lamps.Children)
            {
                var name = lamp.GameObject.Name;
                var colour = name.StartsWith("Indicator", StringComparison.Ordinal) ? new Color(1f, 0.6f, 0.1f)
                    : name == "BrakeLights" ? new Color(1f, 0.12f, 0.08f)
                    : new Color(0.95f, 0.95f, 0.9f);
                // These objects get a single strip across the vehicle, while other lamps get a
                // small lens each.
                bool wide = name is "BrakeLights" or "ReverseLights";
                Lens(lamp, colour, wide ? new Vector3(1.6f, 0.12f, 0.06f) : new Vector3(0.22f, 0.14f, 0.06f));
            }
        }
        if (root.Find(VehicleBuilder.HeadlightsName) is { } head)
        {
            foreach (float side in new[] { -0.8f, 0.8f })
            {
                // Both headlights hang on one object, so each lens is made at its origin and then
                // moved to its side.
                var l = Lens(head, new Color(1f, 0.97f, 0.85f), new Vector3(0.32f, 0.18f, 0.06f));
                l.LocalPosition = new Vector3(side, -0.32f, 0.08f);
            }
        }
    }

    private static Transform Lens(Transform lamp, Color colour, Vector3 size)
    {
        var material = new Material($"Lamp {lamp.GameObject.Name}", ShaderKind.Unlit) { Color = colour, Emission = colour };
        var lens = Part(lamp, "Lens", Vector3.Zero, size, material);
        // Part adds the renderer itself, so it cannot be missing here.
        lens.GameObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        return lens;
    }

    /// <summary>
    /// Size is set as local scale, so it holds true only under an unscaled parent. No collider is
    /// added: the part is for show.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        // The name chooses the mesh: renaming a Tyre or Hub part would turn it into a box.
        renderer.Mesh = name is "Tyre" or "Hub" ? (name == "Tyre" ? Tyre : Hub) : Cube;
        renderer.Material = material;
        return go.Transform;
    }
}
