/*
 * Draws a truck's load bed and records the space left for cargo. Bed lays the floor and frame,
 * then picks one of Sides, Timber or Flatbed by bed style; each draws its edges, has Headboard
 * close the front, and returns the half width left inside. Bed stores that with the floor height
 * and the end limits in _layout.Bed, which LampModels.Place reads for the rear marker lamps, so
 * Bed has to run before the lamps are placed. Boards is static and takes its own collector because
 * the trailer's deck uses it too.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World.Models;

// The load bed: a planked floor on painted side beams, a headboard behind the cab, and the sides its
// cargo wants — drop sides, stake sides, timber stakes or a bare flatbed with twist locks.
internal sealed partial class TruckBodyBuilder
{
    private void Bed()
    {
        var box = Box("Bed", default);
        // A "Bed" box with no depth counts as absent, and the floor's front end stands in for its
        // front face.
        float colliderFront = box.Size.Z > 0f ? box.Center.Z + box.Size.Z * 0.5f : _layout.CabBack - 0.1f;
        float floorFront = _layout.CabBack - 0.1f;
        // The headboard stands 6 cm behind whichever ends further back, the floor or the box. With
        // CabBack at 0.5 the floor ends at 0.4; a box ending at 0.2 puts the headboard at 0.14,
        // and no box puts it at 0.34. The floor itself still runs on to 0.4.
        float head = MathF.Min(floorFront, colliderFront) - 0.06f;
        float length = floorFront - _rear, mid = (floorFront + _rear) * 0.5f;
        float half = _bedHalfWidth, top = _bedTop;
        var wood = _d.Bed == BedStyle.Flatbed ? new Color(0.36f, 0.3f, 0.25f) : new Color(0.6f, 0.44f, 0.28f);
        Boards(_m, new Vector3(0f, top - 0.04f, mid), new Vector3(half * 2f - 0.04f, 0.08f, length), wood);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            Part(ModelSurface.Paint, new Vector3(side * (half - 0.05f), top - 0.13f, mid), new Vector3(0.1f, 0.22f, length), _d.BedPaint, 0.015f);
            Part(ModelSurface.Trim, new Vector3(side * 0.46f, top - 0.2f, mid), new Vector3(0.14f, 0.14f, length), DarkSteel);
        }
        for (float z = _rear + 0.3f; z < floorFront; z += 0.9f)
            Part(ModelSurface.Trim, new Vector3(0f, top - 0.17f, z), new Vector3(half * 2f - 0.1f, 0.1f, 0.08f), DarkSteel);

        // Each call both draws the edges and returns the inner half width. Styles without a case
        // of their own are drawn as a flatbed.
        float inside = _d.Bed switch
        {
            BedStyle.Dropside => Sides(head, 0.45f, posts: false),
            BedStyle.StakeSide => Sides(head, 0.7f, posts: true),
            BedStyle.Timber => Timber(head),
            _ => Flatbed(head),
        };
        // The ends are pulled in past the boards: the headboard is at most 0.1 m thick about head,
        // which leaves 5 cm or more, and the tailboard's inner face is at _rear + 0.055.
        _layout.Bed = new LoadBed(top, inside, head - 0.1f, _rear + 0.08f);
    }

    /// <summary>
    /// A planked floor of <paramref name="size"/> (boards along z) in matt wood tones, each board a shade of
    /// its own with a dark gap beside it: the look of planks without a texture of its own, so it merges.
    /// </summary>
    internal static void Boards(ModelMeshes m, Vector3 centre, Vector3 size, Color wood)
    {
        // The board count is rounded so that whole boards fill the width: 2.42 m gives 10 boards
        // at a 0.242 m pitch. A narrow floor still gets two.
        int count = Math.Max(2, (int)MathF.Round(size.X / 0.24f));
        float width = size.X / count;
        // The dark slab's top is 2.2 cm below the boards' tops, so it shows as shadow in the 2 cm
        // gaps between them.
        m.Box(ModelSurface.Trim, centre - new Vector3(0f, 0.01f, 0f), size - new Vector3(0.01f, 0.02f, 0f), new Color(0.12f, 0.1f, 0.08f));
        for (int i = 0; i < count; i++)
        {
            // The remainders run 3, 0, 2, 4, 1 and repeat, giving shades 0.965, 0.86, 0.93, 1 and
            // 0.895. Neighbouring boards therefore differ, and a floor looks the same each time it
            // is built.
            float shade = 0.86f + 0.14f * ((i * 7 + 3) % 5) / 4f;
            var board = new Vector3(centre.X - size.X * 0.5f + width * (i + 0.5f), centre.Y + 0.002f, centre.Z);
            m.Box(ModelSurface.Trim, board, new Vector3(width - 0.02f, size.Y, size.Z), new Color(wood.R * shade, wood.G * shade, wood.B * shade));
        }
    }

    /// <summary>Painted boards round the bed and a taller headboard; returns the half width left inside.</summary>
    private float Sides(float head, float height, bool posts)
    {
        float half = _bedHalfWidth, top = _bedTop, length = head - _rear, mid = (head + _rear) * 0.5f;
        var rib = Shade(_d.BedPaint, 0.8f);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            float x = side * (half - 0.03f);
            Part(ModelSurface.Paint, new Vector3(x, top + height * 0.5f, mid), new Vector3(0.05f, height, length), _d.BedPaint, 0.01f);
            for (int i = 1; i <= 2; i++)
                Part(ModelSurface.Paint, new Vector3(x + side * 0.03f, top + height * i / 3f, mid), new Vector3(0.03f, 0.05f, length - 0.1f), rib);
            if (!posts) continue;
            // Here count is the number of gaps, about 1.3 m each, and the loop draws one post
            // more: a 5.2 m side has 4 gaps and 5 posts. The first and last stand 4 cm in from the
            // ends.
            int count = Math.Max(2, (int)MathF.Round(length / 1.3f));
            for (int i = 0; i <= count; i++)
            {
                float z = _rear + 0.04f + (length - 0.08f) * i / count;
                // The post runs from 0.15 m below the floor to 5 cm above the side board, so it
                // appears fixed to the frame.
                Part(ModelSurface.Trim, new Vector3(x + side * 0.035f, top + height * 0.5f - 0.05f, z), new Vector3(0.06f, height + 0.2f, 0.08f), DarkSteel);
            }
        }
        Part(ModelSurface.Paint, new Vector3(0f, top + height * 0.5f, _rear + 0.03f), new Vector3(half * 2f, height, 0.05f), _d.BedPaint, 0.01f);
        for (int i = 1; i <= 2; i++)
            Part(ModelSurface.Paint, new Vector3(0f, top + height * i / 3f, _rear), new Vector3(half * 2f - 0.1f, 0.05f, 0.03f), rib);
        Headboard(head, height + 0.5f, rack: false);
        // The side board's inner face is at half - 0.055, so cargo keeps 3.5 cm clear of it.
        return half - 0.09f;
    }

    /// <summary>
    /// Sets three bolsters, at 0.35 m from either end and midway, with stakes that lean 3 cm
    /// outwards over their 1.35 m. The stakes' inner faces start at half - 0.11, so the returned
    /// half - 0.14 leaves 3 cm of play.
    /// </summary>
    private float Timber(float head)
    {
        float half = _bedHalfWidth, top = _bedTop;
        float length = head - _rear;
        // Bolsters across the deck, each with a stake at both ends.
        for (int i = 0; i < 3; i++)
        {
            float z = _rear + 0.35f + (length - 0.7f) * i / 2f;
            Part(ModelSurface.Trim, new Vector3(0f, top + 0.015f, z), new Vector3(half * 2f, 0.03f, 0.16f), DarkSteel);
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                var foot = new Vector3(side * (half - 0.06f), top, z);
                _m.Rod(ModelSurface.Trim, foot, foot + new Vector3(side * 0.03f, 1.35f, 0f), 0.05f, DarkSteel, 6);
                Part(ModelSurface.Paint, foot + new Vector3(side * 0.03f, 1.3f, 0f), new Vector3(0.13f, 0.1f, 0.13f), _d.Accent);
            }
        }
        // The height is counted from the bed's floor, so this rack ends 0.1 m below the roof
        // height.
        Headboard(head, _d.RoofHeight - _bedTop - 0.1f, rack: true);
        return half - 0.14f;
    }

    private float Flatbed(float head)
    {
        float half = _bedHalfWidth, top = _bedTop;
        var amber = new Color(0.93f, 0.64f, 0.12f);
        // Twist locks for a twenty-foot box, two each side near the ends.
        foreach (float z in stackalloc[] { _rear + 0.15f, MathF.Min(head - 0.15f, _rear + 6.05f) })
        {
            foreach (float side in stackalloc[] { -1f, 1f })
                Part(ModelSurface.Paint, new Vector3(side * (half - 0.12f), top + 0.02f, z), new Vector3(0.14f, 0.05f, 0.16f), amber);
        }
        foreach (float side in stackalloc[] { -1f, 1f })
            Part(ModelSurface.Trim, new Vector3(side * (half - 0.02f), top + 0.03f, (head + _rear) * 0.5f), new Vector3(0.06f, 0.08f, head - _rear), DarkSteel);
        Headboard(head, 1.3f, rack: true);
        return half - 0.04f;
    }

    /// <summary>The board behind the cab: painted panels, or a rack of bars that guards the cab from its load.</summary>
    private void Headboard(float z, float height, bool rack)
    {
        float half = _bedHalfWidth, top = _bedTop;
        if (!rack)
        {
            Part(ModelSurface.Paint, new Vector3(0f, top + height * 0.5f, z), new Vector3(half * 2f, height, 0.06f), _d.BedPaint, 0.015f);
            Part(ModelSurface.Trim, new Vector3(0f, top + height - 0.05f, z), new Vector3(half * 2f + 0.02f, 0.08f, 0.09f), DarkSteel);
            return;
        }
        foreach (float side in stackalloc[] { -1f, 1f })
            Part(ModelSurface.Trim, new Vector3(side * (half - 0.06f), top + height * 0.5f, z), new Vector3(0.1f, height, 0.1f), DarkSteel);
        Part(ModelSurface.Trim, new Vector3(0f, top + height - 0.05f, z), new Vector3(half * 2f, 0.1f, 0.1f), DarkSteel);
        Part(ModelSurface.Trim, new Vector3(0f, top + 0.05f, z), new Vector3(half * 2f, 0.1f, 0.1f), DarkSteel);
        // Six bars split the span between the posts into seven equal gaps, about 0.33 m each for a
        // half width of 1.2. They start and stop 0.1 m from the ends, where the two rails' inner
        // edges are, so the height must exceed 0.2 m.
        for (int i = 1; i < 7; i++)
            _m.Rod(ModelSurface.Trim, new Vector3(-half + 0.06f + i * (half * 2f - 0.12f) / 7f, top + 0.1f, z), new Vector3(-half + 0.06f + i * (half * 2f - 0.12f) / 7f, top + height - 0.1f, z), 0.025f, Steel, 4);
        for (int j = 1; j < 3; j++)
            Part(ModelSurface.Trim, new Vector3(0f, top + height * j / 3f, z), new Vector3(half * 2f - 0.1f, 0.05f, 0.05f), Steel);
    }
}
