/*
 * Builds the city, day and sleeper cabs that sit over the front axle, adding meshes to _m and
 * recording cab ends, lamp positions and lamp sizes in _layout. CabOver picks the proportions for
 * the style, makes the shell and glass, then passes the same measurements on to SideOfCab,
 * CabOverFront and CabOverRoof so that their details land on that shell. SideOfCab also serves the
 * bonneted cab, so a change there affects both builders. Z points forward, and outlines are (z, y)
 * pairs widened across X.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

// The three cabs over the front axle. They share one side profile — an upright face, a raked windscreen,
// a round roof edge — and differ in length, rake, roundness, roof and front.
internal sealed partial class TruckBodyBuilder
{
    private void CabOver()
    {
        var style = _d.Cab;
        float w = _d.CabWidth, yr = _d.RoofHeight;
        float yb = 1.12f, f = _front;
        // Length, waist height, windscreen rake, corner bevel and side taper. Any style other than
        // city or sleeper takes the last row.
        var (length, yw, slope, bevel, taper) = style switch
        {
            CabStyle.CityCabOver => (1.8f, 1.86f, 0.36f, 0.14f, 0.1f),
            CabStyle.SleeperCabOver => (2.2f, 2.0f, 0.16f, 0.08f, 0.04f),
            _ => (2.0f, 1.96f, 0.13f, 0.07f, 0.04f),
        };
        // The sleeper's shell stops at 2.92, while _d.RoofHeight stays the top of the pod that
        // CabOverRoof adds. This must come before the outline and the first use of Half, which
        // both read yr.
        if (style == CabStyle.SleeperCabOver) yr = 2.92f;
        float b = f - length;
        _layout.CabFront = f;
        _layout.CabBack = b;
        // Half the shell's width at height y, matching the prism's taper: w / 2 at yb, and at yr
        // 0.9 of that for the city cab or 0.96 for the others.
        float Half(float y) => w * 0.5f * (1f - taper * (y - yb) / (yr - yb));

        ReadOnlySpan<Vector2> profile =
        [
            new(b, yb), new(f - 0.04f, yb), new(f, yb + 0.08f), new(f, yw), new(f - slope, yr - 0.12f),
            new(f - slope - 0.14f, yr), new(b + 0.08f, yr), new(b, yr - 0.08f),
        ];
        _m.AddShaded(ModelSurface.Paint, Primitives.Prism(profile, w, bevel, taper), _d.Paint);

        // Windscreen on the raked face, its pillars left in paint.
        float t0 = 0.07f, t1 = 0.93f;
        // Maps a screen position to a point on the raked face: t runs from 0 at the waist to 1 at
        // the top edge, and side from -1 to 1 across it, inset for the pillars. On the sleeper, t
        // = 0.5 gives y = 2.4 and z = f - 0.08.
        Vector3 OnScreen(float t, float side)
        {
            float y = yw + (yr - 0.12f - yw) * t;
            return new Vector3(side * (Half(y) - bevel - 0.09f), y, f - slope * t);
        }
        // The normal is the screen's rise and setback swapped, (0, 0.16, 0.8) on the sleeper,
        // which is perpendicular to the glass. The corners run counter-clockwise as seen from in
        // front.
        FramedWindow(new Vector3(0f, slope, yr - 0.12f - yw), OnScreen(t0, -1f), OnScreen(t0, 1f), OnScreen(t1, 1f), OnScreen(t1, -1f));
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            SideOfCab(side, b, f, yb, yw, yr, slope, bevel, Half);
            var pillar = OnScreen(0.35f, side);
            Mirror(side, new Vector3(pillar.X + side * 0.02f, pillar.Y, pillar.Z + 0.02f), w * 0.5f + 0.3f);
            // Wiper arms resting at the foot of the screen.
            _m.Rod(ModelSurface.Trim, OnScreen(0.03f, side * 0.1f) + new Vector3(0f, 0f, 0.02f), OnScreen(0.09f, side * 0.75f) + new Vector3(0f, 0f, 0.02f), 0.012f, Black, 4);
        }
        // Rear window.
        FramedWindow(-Vector3.UnitZ, new Vector3(0.45f, yw + 0.12f, b), new Vector3(-0.45f, yw + 0.12f, b), new Vector3(-0.45f, yr - 0.28f, b), new Vector3(0.45f, yr - 0.28f, b));

        Interior(f - bevel, b, yb + 0.12f, yw, yr, slope, Half(yw) - bevel);
        // The face's half width is taken at yb + 0.3, near lamp height, less the bevel, so that
        // the lamps stay on the flat part of the front.
        CabOverFront(style, f, yb, yw, w, Half(yb + 0.3f) - bevel);
        CabOverRoof(style, b, f, yr, w, slope);
    }

    /// <summary>
    /// Adds one side's window, door, stripe, skirt and steps. side is -1 for left and 1 for right,
    /// and half must be the caller's own taper function, since that is what keeps these pieces on
    /// its wall.
    /// </summary>
    private void SideOfCab(float side, float b, float f, float yb, float yw, float yr, float slope, float bevel, Func<float, float> half)
    {
        // The small upward part of the normal allows for the wall leaning inwards as it rises.
        var outward = new Vector3(side, 0.05f, 0f);
        float top = yr - 0.24f, bottom = yw + 0.05f;
        // The window's front edge leans back with the windscreen. On the sleeper it goes from
        // about f - 0.23 at the bottom to f - 0.356 at the top.
        float FrontAt(float y) => f - bevel - 0.14f - slope * (y - yw) / (yr - 0.12f - yw);
        float rear = b + 0.55f;
        Vector3 P(float y, float z) => new(side * half(y), y, z);
        // The two sides list their corners in opposite directions along Z so that both run
        // counter-clockwise when seen from outside.
        if (side < 0) FramedWindow(outward, P(bottom, rear), P(bottom, FrontAt(bottom)), P(top, FrontAt(top)), P(top, rear));
        else FramedWindow(outward, P(bottom, FrontAt(bottom)), P(bottom, rear), P(top, rear), P(top, FrontAt(top)));

        // Door seam, handle and the accent stripe under the waist.
        var lift = new Vector3(side * 0.006f, 0f, 0f);
        // The seam lies 0.07 behind the window's rear edge, so the glass falls wholly within the
        // door.
        float seam = b + 0.48f;
        _m.Panel(ModelSurface.Trim, outward, Black, P(yb + 0.06f, seam) + lift, P(yb + 0.06f, seam + 0.025f) + lift, P(yr - 0.16f, seam + 0.025f) + lift, P(yr - 0.16f, seam) + lift);
        Part(ModelSurface.Chrome, P(yw - 0.12f, seam + 0.14f) + lift * 2f, new Vector3(0.03f, 0.04f, 0.18f), Aluminium);
        float s0 = yw - 0.36f, s1 = yw - 0.22f;
        // The stripe stops short of the front by the bevel plus 0.02, because beyond that the
        // corner turns away from the flat wall and the strip would stand off it.
        _m.Panel(ModelSurface.Paint, outward, _d.Accent, P(s0, b + 0.04f) + lift, P(s0, f - bevel - 0.02f) + lift, P(s1, f - bevel - 0.02f) + lift, P(s1, b + 0.04f) + lift);

        // A dark skirt along the cab's foot, and on the big cabs a wind deflector at the front corner.
        _m.Panel(ModelSurface.Trim, outward, Black, P(yb + 0.02f, b + 0.06f) + lift, P(yb + 0.02f, f - bevel - 0.02f) + lift,
            P(yb + 0.16f, f - bevel - 0.02f) + lift, P(yb + 0.16f, b + 0.06f) + lift);
        if (_d.Cab is CabStyle.DayCabOver or CabStyle.SleeperCabOver)
        {
            float x = side * (half(yw) + 0.02f);
            // The yaw of about 20 degrees changes sign with the side, turning the front edge
            // inwards round each corner. On the sleeper the plate is 0.98 tall and centred at
            // 1.86, so it reaches above the waist.
            _m.Box(ModelSurface.Paint, new Vector3(x, (yb + 0.25f + yw + 0.35f) * 0.5f, f - 0.1f), new Vector3(0.04f, yw + 0.1f - yb, 0.3f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.35f), Shade(_d.Paint, 0.85f), 0.01f);
        }

        // Steps ahead of the front wheel, up to the door.
        float stepZ = f - 0.47f;
        // The steps are set from f, which for the bonneted cab is 0.3 behind the axle, so there
        // they land at 0.77 behind it. The tread's outer edge is 0.03 inside the cab's foot.
        Part(ModelSurface.Trim, new Vector3(side * (half(yb) - 0.22f), 0.58f, stepZ), new Vector3(0.38f, 0.05f, 0.28f), DarkSteel);
        Part(ModelSurface.Trim, new Vector3(side * (half(yb) - 0.2f), 0.85f, stepZ), new Vector3(0.4f, 0.55f, 0.05f), Black);
    }

    /// <summary>
    /// Dresses the flat front and fills in the lamp layout. faceHalf is the usable half width of
    /// the face, while w is the full cab width used for the bumper.
    /// </summary>
    private void CabOverFront(CabStyle style, float f, float yb, float yw, float w, float faceHalf)
    {
        var forward = Vector3.UnitZ;
        float z = f + 0.004f;
        // Grille: a black field with bright slats; the city cab has only a slot and a badge.
        if (style == CabStyle.CityCabOver)
        {
            _m.Panel(ModelSurface.Trim, forward, Black, new(-0.5f, yb + 0.42f, z), new(0.5f, yb + 0.42f, z), new(0.5f, yb + 0.58f, z), new(-0.5f, yb + 0.58f, z));
            Part(ModelSurface.Chrome, new Vector3(0f, yb + 0.5f, z + 0.01f), new Vector3(1f, 0.025f, 0.02f), Aluminium);
        }
        else
        {
            float gh = style == CabStyle.SleeperCabOver ? 0.58f : 0.5f;
            float gw = style == CabStyle.SleeperCabOver ? 0.78f : 0.62f;
            float g0 = yb + 0.3f;
            _m.Panel(ModelSurface.Trim, forward, Black, new(-gw, g0, z), new(gw, g0, z), new(gw, g0 + gh, z), new(-gw, g0 + gh, z));
            // Four slats are spread evenly from 0.08 above the grille's lower edge to 0.04 below
            // its upper edge; for a height of 0.58 the spacing is about 0.153.
            for (int i = 0; i < 4; i++)
                Part(ModelSurface.Chrome, new Vector3(0f, g0 + 0.08f + i * (gh - 0.12f) / 3f, z + 0.015f), new Vector3(gw * 2f - 0.06f, 0.035f, 0.03f), Aluminium);
            // The cap at yw - 0.08 keeps the badge below the windscreen. It decides the height for
            // both styles: 1.92 on the sleeper instead of 2.1, and 1.88 on the day cab instead of
            // 2.02.
            Part(ModelSurface.Paint, new Vector3(0f, MathF.Min(g0 + gh + 0.1f, yw - 0.08f), z + 0.01f), new Vector3(0.5f, 0.08f, 0.02f), _d.Accent);
        }

        // Headlights low in the corners, indicators outboard of them.
        float hx = faceHalf - 0.3f, hy = yb + 0.2f;
        _layout.HeadlightLeft = new Vector3(-hx, hy, f + 0.01f);
        _layout.HeadlightRight = new Vector3(hx, hy, f + 0.01f);
        _layout.HeadlightSize = new Vector3(0.36f, 0.17f, 0.03f);
        // A headlight 0.36 wide and an indicator 0.1 wide meet exactly at faceHalf - 0.12, so
        // changing either size or offset opens a gap or makes them overlap.
        _layout.IndicatorFrontLeft = new Vector3(-(faceHalf - 0.07f), hy, f + 0.01f);
        _layout.IndicatorFrontRight = new Vector3(faceHalf - 0.07f, hy, f + 0.01f);
        _layout.IndicatorSize = new Vector3(0.1f, 0.15f, 0.03f);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            // The housings take their sizes from _layout, so those must be assigned before this
            // loop.
            LampHousing(new Vector3(side * hx, hy, f), _layout.HeadlightSize, LensClear, 1f);
            LampHousing(new Vector3(side * (faceHalf - 0.07f), hy, f), _layout.IndicatorSize, LensAmber, 1f);
        }

        // Bumper at the frame's height; fog lamps in it on the big cabs.
        var bumperColour = style switch
        {
            CabStyle.CityCabOver => _d.Accent,
            CabStyle.SleeperCabOver => Aluminium,
            _ => DarkSteel,
        };
        var bumperSurface = style switch
        {
            CabStyle.CityCabOver => ModelSurface.Paint,
            CabStyle.SleeperCabOver => ModelSurface.Chrome,
            _ => ModelSurface.Trim,
        };
        // The bumper's face is at f + 0.22. The fog lamps at f + 0.225 and the plate at f + 0.226
        // are placed from that and must move with it.
        Part(bumperSurface, new Vector3(0f, 0.9f, f + 0.07f), new Vector3(w + 0.02f, 0.36f, 0.3f), bumperColour, 0.06f);
        Part(ModelSurface.Trim, new Vector3(0f, 0.7f, f + 0.02f), new Vector3(w - 0.3f, 0.08f, 0.24f), Black);
        if (style != CabStyle.CityCabOver)
        {
            foreach (float side in stackalloc[] { -1f, 1f })
                LampHousing(new Vector3(side * (w * 0.5f - 0.32f), 0.9f, f + 0.225f), new Vector3(0.2f, 0.1f, 0.02f), LensClear, 1f);
        }
        // A number plate in the middle of the bumper.
        FrontPlate(new Vector3(0f, 0.885f, f + 0.226f));
        if (style == CabStyle.SleeperCabOver) BullBar(f + 0.3f, w);
    }

    private void BullBar(float z, float w)
    {
        float x = w * 0.5f - 0.2f;
        _m.Rod(ModelSurface.Chrome, new Vector3(-x, 1.02f, z), new Vector3(x, 1.02f, z), 0.04f, Aluminium, 8);
        _m.Rod(ModelSurface.Chrome, new Vector3(-x, 0.78f, z), new Vector3(x, 0.78f, z), 0.04f, Aluminium, 8);
        // Here side is a real X position, not a sign. Each upright leans forward by 0.05 from foot
        // to top and crosses both rails.
        foreach (float side in stackalloc[] { -0.45f, 0.45f, -x, x })
            _m.Rod(ModelSurface.Chrome, new Vector3(side, 0.74f, z - 0.05f), new Vector3(side, 1.06f, z), 0.04f, Aluminium, 8);
    }

    /// <summary>
    /// Adds the roof parts for each style and its marker lamps. For the sleeper, yr is the shell's
    /// roof at 2.92 and not the truck's full height.
    /// </summary>
    private void CabOverRoof(CabStyle style, float b, float f, float yr, float w, float slope)
    {
        switch (style)
        {
            // The cap runs from b + 0.12 to f - slope - 0.1, which is 1.22 long with the city
            // cab's figures. Its colour is the accent colour, whatever that is set to.
            case CabStyle.CityCabOver:
                // A white roof cap over the whole cab.
                _m.Box(ModelSurface.Paint, new Vector3(0f, yr + 0.02f, (f - slope - 0.1f + b + 0.12f) * 0.5f),
                    new Vector3(w * 0.9f - 0.24f, 0.05f, f - slope - 0.1f - b - 0.12f), _d.Accent, 0.02f);
                foreach (float side in stackalloc[] { -1f, 1f }) _layout.MarkerLamps.Add(new Vector3(side * (w * 0.5f - 0.3f), yr + 0.03f, f - slope - 0.2f));
                break;
            case CabStyle.DayCabOver:
                // A sun visor over the screen, its marker lamps along the edge.
                _m.Box(ModelSurface.Paint, new Vector3(0f, yr - 0.06f, f - slope + 0.02f), new Vector3(w * 0.86f, 0.05f, 0.36f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f), _d.Paint, 0.015f);
                // Five lamps from -0.6 to 0.6 follow the visor's front edge, which the tilt of 0.2
                // radians about X lowers by about 0.036.
                for (int i = -2; i <= 2; i++) _layout.MarkerLamps.Add(new Vector3(i * 0.3f, yr - 0.02f, f - slope + 0.2f));
                break;
            case CabStyle.SleeperCabOver:
                float top = _d.RoofHeight;
                // The pod starts 0.04 below the shell's roof so no gap shows. Its back edge runs
                // from yr - 0.04 to top - 0.1, so _d.RoofHeight has to be above 2.98 or that edge
                // shrinks to nothing and then folds over.
                ReadOnlySpan<Vector2> pod =
                [
                    new(b, yr - 0.04f), new(f - slope - 0.45f, yr - 0.04f), new(f - slope - 0.95f, top - 0.04f),
                    new(f - slope - 1.08f, top), new(b + 0.1f, top), new(b, top - 0.1f),
                ];
                _m.AddShaded(ModelSurface.Paint, Primitives.Prism(pod, w * 0.95f, 0.09f, 0.04f), _d.Paint, foot: 0.9f);
                _m.Box(ModelSurface.Paint, new Vector3(0f, yr - 0.02f, (b + f) * 0.5f), new Vector3(w * 0.97f, 0.08f, f - b - 0.2f), _d.Accent, 0.02f);
                // Light bar with four lamps and a pair of air horns on the roof.
                float barZ = f - slope - 0.35f;
                Part(ModelSurface.Trim, new Vector3(0f, yr + 0.06f, barZ), new Vector3(1.4f, 0.05f, 0.06f), Black);
                // Lamps at -0.51, -0.17, 0.17 and 0.51, evenly spaced about the centre. Each lens
                // sits 0.002 beyond the end of its 0.1 long barrel.
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.51f + i * 0.34f;
                    _m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.08f, 0.1f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, yr + 0.16f, barZ), Aluminium);
                    LampHousing(new Vector3(x, yr + 0.16f, barZ + 0.052f), new Vector3(0.1f, 0.1f, 0.01f), LensClear, 1f);
                }
                foreach (float side in stackalloc[] { -1f, 1f })
                {
                    var horn = new Vector3(side * 0.35f, top + 0.07f, b + 0.8f);
                    // This quarter turn is opposite to the lamps', so the cone's upper end points
                    // to the rear.
                    _m.Add(ModelSurface.Chrome, Primitives.Cone(0.07f, 0.36f, 8), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(horn), Aluminium);
                    Part(ModelSurface.Trim, horn - new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.06f, 0.2f), Black);
                    _layout.MarkerLamps.Add(new Vector3(side * (w * 0.45f), top + 0.02f, f - slope - 1.02f));
                }
                _layout.MarkerLamps.Add(new Vector3(0f, top + 0.02f, f - slope - 1.04f));
                break;
        }
    }
}
