/*
 * Builds a trailer's visible body from its settings. The public Dress settles which settings and
 * paint to use, and the private one turns the deck box into top, bottom, front, rear and side
 * faces that the beams, stripes and tail are measured from. Every body piece goes into one
 * ModelMeshes in the trailer's own frame; LandingLegs and Running add to that same collector, so
 * they have to run before Attach bakes it. DeckOf reads the same deck box, which keeps cargo level
 * with the floor that is drawn.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Models;

/// <summary>
/// The flatbed trailer's model, shaped round its settings: a planked deck on two main beams, the kingpin
/// plate at the front, landing legs with a crank, a tandem of wheels with mudguards and flaps, and the
/// lamp bar and under-run bar at the back. Merged into one mesh per surface like the trucks.
/// </summary>
public static class TrailerModels
{
    private static readonly Color Black = new(0.06f, 0.065f, 0.07f);
    private static readonly Color DarkSteel = new(0.17f, 0.18f, 0.2f);
    private static readonly Color Aluminium = new(0.8f, 0.82f, 0.84f);

    public static Color DefaultPaint { get; } = Color.FromHex("#4F6478");

    /// <summary>Dresses a trailer built by <see cref="VehicleBuilder.BuildTrailer"/>; returns the body renderers.</summary>
    public static List<MeshRenderer> Dress(TrailerController trailer, Color? paint = null)
    {
        ArgumentNullException.ThrowIfNull(trailer);
        // A trailer without settings takes the flatbed preset's shape.
        var settings = trailer.Settings ?? VehiclePresets.FlatbedTrailer;
        return Dress(trailer.Transform, settings, paint ?? DefaultPaint);
    }

    /// <summary>The free deck of <paramref name="settings"/>, for cargo on the trailer.</summary>
    public static LoadBed DeckOf(TrailerSettings settings)
    {
        var deck = Deck(settings);
        // Turns the box's centre and size into faces, then pulls the edges in. For a box centred
        // at y 1.25 and sized 2.5 x 0.3 x 9, the floor is at 1.4, the half width 1.19, and the
        // space runs from z -4.4 to 4.2. The 0.3 m kept free in front clears the raised lip, which
        // takes up the first 0.1 m.
        return new LoadBed(deck.Center.Y + deck.Size.Y * 0.5f, deck.Size.X * 0.5f - 0.06f, deck.Center.Z + deck.Size.Z * 0.5f - 0.3f, deck.Center.Z - deck.Size.Z * 0.5f + 0.1f);
    }

    /// <summary>
    /// Takes the first body box named "Deck". Settings without one get a 9 m deck centred on the
    /// origin, so both callers can measure a box without checking for its absence.
    /// </summary>
    private static BodyBox Deck(TrailerSettings settings)
    {
        foreach (var box in settings.BodyBoxes)
        {
            if (box.Name == "Deck") return box;
        }
        return new BodyBox("Deck", new Vector3(0f, 1.25f, 0f), new Vector3(2.5f, 0.3f, 9f));
    }

    private static List<MeshRenderer> Dress(Transform root, TrailerSettings settings, Color paint)
    {
        var m = new ModelMeshes();
        var deck = Deck(settings);
        float top = deck.Center.Y + deck.Size.Y * 0.5f, bottom = deck.Center.Y - deck.Size.Y * 0.5f;
        float front = deck.Center.Z + deck.Size.Z * 0.5f, rear = deck.Center.Z - deck.Size.Z * 0.5f;
        float half = deck.Size.X * 0.5f, length = front - rear, mid = (front + rear) * 0.5f;

        // Deck, side beams with stake pockets and a reflective stripe, main beams and cross members.
        TruckBodyBuilder.Boards(m, new Vector3(0f, top - 0.04f, mid), new Vector3(half * 2f - 0.08f, 0.08f, length), new Color(0.58f, 0.43f, 0.28f));
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            m.Box(ModelSurface.Paint, new Vector3(side * (half - 0.04f), top - 0.13f, mid), new Vector3(0.08f, 0.26f, length), paint, 0.015f);
            // Stake pockets 0.9 m apart, counted from the rear; a 9 m deck gets ten on each side,
            // from rear + 0.45 to rear + 8.55.
            for (float z = rear + 0.45f; z < front; z += 0.9f)
                m.Box(ModelSurface.Trim, new Vector3(side * (half + 0.005f), top - 0.07f, z), new Vector3(0.06f, 0.1f, 0.12f), DarkSteel);
            // Eighteen stripe pieces share the deck's length less 0.1 m at each end, so they
            // stretch with the deck: 8.8 / 18, or about 0.49 m each, on a 9 m one. Even pieces are
            // red and odd ones white, which makes the rearmost red and the foremost white.
            for (int i = 0; i < 18; i++)
            {
                float z0 = rear + 0.1f + i * (length - 0.2f) / 18f, z1 = z0 + (length - 0.2f) / 18f;
                var colour = i % 2 == 0 ? new Color(0.8f, 0.1f, 0.08f) : new Color(0.92f, 0.92f, 0.9f);
                // The beam's outer face lies at exactly half, so the stripe sits 2 mm outside it;
                // in the same plane the two would flicker.
                float x = side * (half + 0.002f);
                m.Panel(ModelSurface.Trim, new Vector3(side, 0f, 0f), colour, new(x, top - 0.2f, z0), new(x, top - 0.2f, z1), new(x, top - 0.15f, z1), new(x, top - 0.15f, z0));
            }
            // The main beam hangs 0.34 m below the deck. Its centre is 0.1 m behind the middle, so
            // it ends 0.2 m short of the rear and 0.4 m short of the front.
            m.Box(ModelSurface.Trim, new Vector3(side * 0.48f, bottom - 0.17f, mid - 0.1f), new Vector3(0.1f, 0.34f, length - 0.6f), DarkSteel);
        }
        for (float z = rear + 0.5f; z < front; z += 1.1f)
            m.Box(ModelSurface.Trim, new Vector3(0f, bottom - 0.06f, z), new Vector3(half * 2f - 0.2f, 0.12f, 0.08f), DarkSteel);
        m.Box(ModelSurface.Paint, new Vector3(0f, top + 0.06f, front - 0.05f), new Vector3(half * 2f, 0.12f, 0.1f), paint, 0.02f);

        // Kingpin plate and pin at the front.
        var kingpin = settings.KingpinPosition;
        m.Box(ModelSurface.Trim, new Vector3(0f, bottom - 0.03f, kingpin.Z), new Vector3(1.1f, 0.06f, 0.5f), DarkSteel);
        // The pin starts at the plate's underside and ends 0.12 m below the settings' kingpin
        // height, so it follows both the deck and the coupling point.
        m.Rod(ModelSurface.Chrome, new Vector3(0f, bottom - 0.06f, kingpin.Z), new Vector3(0f, kingpin.Y - 0.12f, kingpin.Z), 0.05f, Aluminium, 8);

        LandingLegs(m, settings, bottom);
        Running(m, root, settings, bottom, rear);

        var model = new GameObject(TruckModels.ModelName, root);
        return m.Attach(model.Transform, settings.Name);
    }

    /// <summary>
    /// Draws the legs where the parked support named "LandingLegs" stands, or at z 2.9 when there
    /// is none. Heights are measured from y = 0, where the feet rest, and the upper legs need a
    /// deck underside above 0.35 m.
    /// </summary>
    private static void LandingLegs(ModelMeshes m, TrailerSettings settings, float bottom)
    {
        float z = 2.9f;
        foreach (var support in settings.ParkedSupports)
        {
            if (support.Name == "LandingLegs") z = support.Center.Z;
        }
        foreach (float side in stackalloc[] { -0.72f, 0.72f })
        {
            // Centre and height are chosen so the upper leg spans 0.35 m up to the deck's
            // underside. The bright inner leg below spans 0.025 to 0.375 m, so it reaches into
            // both the upper leg and the foot and leaves no gap.
            m.Box(ModelSurface.Trim, new Vector3(side, (bottom + 0.35f) * 0.5f, z), new Vector3(0.13f, bottom - 0.35f, 0.13f), DarkSteel);
            m.Box(ModelSurface.Chrome, new Vector3(side, 0.2f, z), new Vector3(0.09f, 0.35f, 0.09f), Aluminium);
            m.Box(ModelSurface.Trim, new Vector3(side, 0.025f, z), new Vector3(0.32f, 0.05f, 0.32f), Black, 0.01f);
        }
        m.Rod(ModelSurface.Trim, new Vector3(-0.72f, 0.7f, z), new Vector3(0.72f, 0.7f, z), 0.03f, DarkSteel, 6);
        m.Rod(ModelSurface.Trim, new Vector3(-0.72f, 0.45f, z), new Vector3(0.72f, 0.95f, z - 0.02f), 0.025f, DarkSteel, 6);
        // The crank on the right-hand leg.
        m.Rod(ModelSurface.Trim, new Vector3(0.72f, 0.85f, z), new Vector3(1.05f, 0.85f, z), 0.025f, DarkSteel, 6);
        m.Rod(ModelSurface.Chrome, new Vector3(1.05f, 0.85f, z), new Vector3(1.05f, 0.62f, z + 0.04f), 0.02f, Aluminium, 6);
    }

    /// <summary>
    /// Draws the axles, mudguards, flaps and tail bars. Radius and half track come from the first
    /// axle and serve all the others, so a trailer with mixed wheels would need them read per axle.
    /// </summary>
    private static void Running(ModelMeshes m, Transform root, TrailerSettings settings, float bottom, float rear)
    {
        var axles = settings.Axles;
        float r = axles.Length > 0 ? axles[0].Radius : 0.48f, track = axles.Length > 0 ? axles[0].HalfTrack : 0.98f;
        foreach (var axle in axles)
            m.Rod(ModelSurface.Trim, new Vector3(-track + 0.2f, axle.Height, axle.Z), new Vector3(track - 0.2f, axle.Height, axle.Z), 0.07f, DarkSteel, 6);
        if (axles.Length > 0)
        {
            // Expects the axles listed from front to rear: the flaps hang behind the last one, and
            // the beam's length, first - last + 1.2, reaches 0.6 m past both ends only in that
            // order. A single axle gives a 1.2 m beam.
            float first = axles[0].Z, last = axles[^1].Z;
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                float x = side * track;
                foreach (var axle in axles) m.Arch(ModelSurface.Trim, new Vector3(x, axle.Height, axle.Z), r + 0.06f, 0.5f, 0.04f, 35f, 145f, Black, 4);
                m.Box(ModelSurface.Trim, new Vector3(x, 0.62f, last - r - 0.14f), new Vector3(0.5f, 0.7f, 0.025f), Black, 0.01f);
                m.Box(ModelSurface.Trim, new Vector3(side * 0.75f, bottom - 0.1f, (first + last) * 0.5f), new Vector3(0.1f, 0.2f, first - last + 1.2f), DarkSteel);
            }
            // Wheels stay out of the merged body, whose parts cannot turn on their own; they are
            // dressed on the root, with one radius per axle in the same order.
            WheelModels.Dress(root, axles.Select(a => (a.Radius, false)).ToArray());
        }
        // Lamp bar and under-run bar at the back.
        m.Box(ModelSurface.Trim, new Vector3(0f, bottom - 0.08f, rear + 0.05f), new Vector3(2.3f, 0.14f, 0.08f), DarkSteel);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            foreach (var (x, colour) in new[] { (0.98f, new Color(0.6f, 0.32f, 0.04f)), (0.8f, new Color(0.45f, 0.05f, 0.04f)) })
            {
                // The bar's rear face is at rear + 0.01, so these unlit lenses stand 1 cm clear of
                // it.
                var at = new Vector3(side * x, bottom - 0.08f, rear);
                m.Panel(ModelSurface.Trim, -Vector3.UnitZ, colour,
                    at + new Vector3(0.07f, -0.05f, 0f), at + new Vector3(-0.07f, -0.05f, 0f), at + new Vector3(-0.07f, 0.05f, 0f), at + new Vector3(0.07f, 0.05f, 0f));
            }
        }
        m.Box(ModelSurface.Trim, new Vector3(0f, 0.55f, rear + 0.15f), new Vector3(2.05f, 0.14f, 0.1f), DarkSteel, 0.02f);
        // The posts reach from the middle of the under-run bar up to the deck's underside, so that
        // must lie above 0.55 m.
        foreach (float side in stackalloc[] { -0.5f, 0.5f })
            m.Box(ModelSurface.Trim, new Vector3(side, (0.55f + bottom) * 0.5f, rear + 0.18f), new Vector3(0.08f, bottom - 0.55f, 0.08f), DarkSteel);
    }
}
