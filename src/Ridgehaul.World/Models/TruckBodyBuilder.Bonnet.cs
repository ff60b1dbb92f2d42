/*
 * Builds the bonneted truck's hood, fenders and cab as mesh pieces added to _m, and records in
 * _layout where the cab ends and where the lamps sit. X runs across the truck, Y is up and Z
 * points forward; the flat outlines are (z, y) pairs that a prism widens across X. BonnetCab does
 * the work and calls Grille for the nose, then hands doors and side windows to SideOfCab, which
 * the cab-over builder shares. SideEquipment places the tank and stacks from _layout.CabBack, so
 * it has to run after this.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

// The bonneted cab: the engine under a long hood ahead of the cab, a tall bright grille, round lamps on
// fenders that arch over the front wheels, and the cab itself behind the front axle.
internal sealed partial class TruckBodyBuilder
{
    private void BonnetCab()
    {
        float f = _front, fz = _frontAxle;
        // The cab is placed from the front axle, not the nose: its front is 0.3 behind the axle
        // and its back 2.05 behind, so moving _front alone only stretches the hood.
        float cf = fz - 0.3f, cb = cf - 1.75f;
        float w = _d.CabWidth, yr = _d.RoofHeight, yb = 1.1f, yw = 2.05f;
        _layout.CabFront = cf;
        _layout.CabBack = cb;

        // Hood.
        ReadOnlySpan<Vector2> hood =
        [
            new(cf, 1.12f), new(f - 0.06f, 1.12f), new(f, 1.22f), new(f, 1.82f), new(f - 0.14f, 1.95f), new(cf, 2.06f),
        ];
        _m.AddShaded(ModelSurface.Paint, Primitives.Prism(hood, 1.36f, 0.07f, 0.08f), _d.Paint, foot: 0.8f);
        // The accent strip follows the hood's slope just above it, 2.065 against 2.06 at the cab
        // end, so the two surfaces do not share a plane and flicker.
        _m.Panel(ModelSurface.Paint, Vector3.UnitY, _d.Accent,
            new(-0.08f, 1.97f, f - 0.3f), new(0.08f, 1.97f, f - 0.3f), new(0.08f, 2.065f, cf + 0.02f), new(-0.08f, 2.065f, cf + 0.02f));
        Grille(f);

        // Fenders over the front wheels, each a solid arc ending in a running board under the door.
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            ReadOnlySpan<Vector2> fender =
            [
                new(fz + 0.9f, 1.04f), new(fz + 0.72f, 1.3f), new(fz + 0.3f, 1.45f), new(fz - 0.25f, 1.43f), new(fz - 0.62f, 1.2f), new(fz - 0.66f, 1.04f),
            ];
            // The prism is centred on X = 0 and then moved out to 0.95. At 0.56 wide its inner
            // edge reaches 0.67, just inside the hood's half width of 0.68, which closes the gap
            // between them.
            var fenderMesh = Primitives.Prism(fender, 0.56f, 0.06f);
            _m.Add(ModelSurface.Paint, fenderMesh, new Vector3(side * 0.95f, 0f, 0f), _d.Paint);
            _m.Arch(ModelSurface.Trim, new Vector3(side * 0.95f, _radius, fz), _radius + 0.06f, 0.5f, 0.04f, 10f, 170f, Black, 6);
            // The board spans from the fender's tail at fz - 0.66 to cb + 0.2. With cb at fz -
            // 2.05 that is 1.19 long, centred on fz - 1.255.
            Part(ModelSurface.Trim, new Vector3(side * 0.98f, 0.62f, (fz - 0.66f + cb + 0.2f) * 0.5f), new Vector3(0.5f, 0.06f, fz - 0.66f - cb - 0.2f), DarkSteel);
            // Round headlights on the fender noses, indicators on top of them.
            var lamp = new Vector3(side * 0.95f, 1.3f, fz + 0.72f);
            // The cylinder stands along Y, so it is turned to lie along Z before it is moved; in
            // the other order the turn would swing the lamp around the model's origin.
            _m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.15f, 0.16f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(lamp), Aluminium);
            // The recorded point is 0.09 ahead of the lamp's centre, in front of the lens disc
            // added below at 0.082. Negative X is the left side.
            if (side < 0) _layout.HeadlightLeft = lamp + new Vector3(0f, 0f, 0.09f);
            else _layout.HeadlightRight = lamp + new Vector3(0f, 0f, 0.09f);
            _m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.115f, 0.01f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(lamp + new Vector3(0f, 0f, 0.082f)), LensClear);
            var indicator = new Vector3(side * 0.95f, 1.5f, fz + 0.5f);
            LampHousing(indicator, new Vector3(0.14f, 0.08f, 0.02f), LensAmber, 1f);
            if (side < 0) _layout.IndicatorFrontLeft = indicator + new Vector3(0f, 0f, 0.01f);
            else _layout.IndicatorFrontRight = indicator + new Vector3(0f, 0f, 0.01f);
            // A round air cleaner beside the cowl.
            _m.Rod(ModelSurface.Trim, new Vector3(side * 1.02f, 1.45f, cf + 0.16f), new Vector3(side * 1.02f, 2.05f, cf + 0.16f), 0.14f, DarkSteel, 12);
            _m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.15f, 0.07f, 12), new Vector3(side * 1.02f, 2.08f, cf + 0.16f), Aluminium);
            _m.Add(ModelSurface.Chrome, Primitives.Cylinder(0.15f, 0.05f, 12), new Vector3(side * 1.02f, 1.5f, cf + 0.16f), Aluminium);
        }
        _layout.RoundHeadlights = true;
        _layout.HeadlightSize = new Vector3(0.22f, 0.22f, 0.03f);
        _layout.IndicatorSize = new Vector3(0.14f, 0.08f, 0.03f);

        // Cab.
        float slope = 0.34f, bevel = 0.08f, taper = 0.07f;
        ReadOnlySpan<Vector2> cab =
        [
            new(cb, yb), new(cf, yb), new(cf, yw), new(cf - slope, yr - 0.1f), new(cf - slope - 0.12f, yr), new(cb + 0.06f, yr), new(cb, yr - 0.07f),
        ];
        _m.AddShaded(ModelSurface.Paint, Primitives.Prism(cab, w, bevel, taper), _d.Paint);
        // Half the cab's width at height y, repeating the taper given to the prism: w / 2 at yb,
        // narrowing to 0.93 of that at yr. Glass and trim placed with it stay on the wall only
        // while both use the same taper.
        float Half(float y) => w * 0.5f * (1f - taper * (y - yb) / (yr - yb));
        Vector3 OnScreen(float t, float side)
        {
            float y = yw + (yr - 0.1f - yw) * t;
            return new Vector3(side * (Half(y) - bevel - 0.08f), y, cf - slope * t);
        }
        // The normal (0, slope, rise) is at right angles to the screen's own direction (0, rise,
        // -slope), so it follows any change of rake.
        FramedWindow(new Vector3(0f, slope, yr - 0.1f - yw), OnScreen(0.08f, -1f), OnScreen(0.08f, 1f), OnScreen(0.92f, 1f), OnScreen(0.92f, -1f));
        // The split screen's centre bar.
        _m.Panel(ModelSurface.Paint, new Vector3(0f, slope, yr - 0.1f - yw), _d.Paint,
            OnScreen(0.06f, -0.03f) + new Vector3(0f, 0.01f, 0.02f), OnScreen(0.06f, 0.03f) + new Vector3(0f, 0.01f, 0.02f),
            OnScreen(0.94f, 0.03f) + new Vector3(0f, 0.01f, 0.02f), OnScreen(0.94f, -0.03f) + new Vector3(0f, 0.01f, 0.02f));
        Interior(cf - 0.02f, cb, yb + 0.12f, yw, yr, slope, Half(yw) - bevel);
        FramedWindow(-Vector3.UnitZ, new Vector3(0.5f, yw + 0.1f, cb), new Vector3(-0.5f, yw + 0.1f, cb), new Vector3(-0.5f, yr - 0.25f, cb), new Vector3(0.5f, yr - 0.25f, cb));
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            // Here the cab's front cf is passed as the front, not the truck's nose, so the shared
            // side details are measured from the cab itself.
            SideOfCab(side, cb, cf, yb, yw, yr, slope, bevel, Half);
            var pillar = OnScreen(0.3f, side);
            Mirror(side, new Vector3(pillar.X + side * 0.02f, pillar.Y, pillar.Z + 0.02f), w * 0.5f + 0.32f);
        }
        for (int i = -1; i <= 1; i++) _layout.MarkerLamps.Add(new Vector3(i * 0.25f, yr + 0.03f, cf - slope - 0.12f));

        // Chrome bumper, deep and wide, with the number plate.
        Part(ModelSurface.Chrome, new Vector3(0f, 0.9f, f + 0.12f), new Vector3(2.3f, 0.34f, 0.22f), Aluminium, 0.05f);
        // The bumper is 0.22 deep around f + 0.12, so its face is at f + 0.23 and the plate sits
        // 0.002 in front of it.
        FrontPlate(new Vector3(0f, 0.9f, f + 0.232f));
    }

    private void Grille(float f)
    {
        // Depths are layered from z: the shell's face is at z + 0.03, the black field at z +
        // 0.031, and the slats reach about z + 0.052.
        float z = f + 0.02f;
        Part(ModelSurface.Chrome, new Vector3(0f, 1.52f, z), new Vector3(1.12f, 0.66f, 0.06f), Aluminium, 0.025f);
        _m.Panel(ModelSurface.Trim, Vector3.UnitZ, Black, new(-0.48f, 1.24f, z + 0.031f), new(0.48f, 1.24f, z + 0.031f), new(0.48f, 1.8f, z + 0.031f), new(-0.48f, 1.8f, z + 0.031f));
        // Nine slats at 0.105 spacing run from -0.42 to 0.42, symmetrical inside the black field's
        // 0.48 half width.
        for (int i = 0; i < 9; i++)
            Part(ModelSurface.Chrome, new Vector3(-0.42f + i * 0.105f, 1.52f, z + 0.04f), new Vector3(0.035f, 0.54f, 0.025f), Aluminium);
        Part(ModelSurface.Chrome, new Vector3(0f, 1.99f, f - 0.22f), new Vector3(0.05f, 0.08f, 0.16f), Aluminium);
    }
}
