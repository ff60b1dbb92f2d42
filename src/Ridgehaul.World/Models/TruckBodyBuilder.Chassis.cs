using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

// Under the cab and the bed: the ladder frame, mudguards and flaps, the tank, the battery box and air
// tanks, the exhaust, and at the back the lamp clusters, the under-run bar and the tow coupling.
internal sealed partial class TruckBodyBuilder
{
    private void Frame()
    {
        float length = _front - 0.1f - (_rear - 0.05f);
        float mid = (_front - 0.1f + _rear - 0.05f) * 0.5f;
        foreach (float side in stackalloc[] { -1f, 1f })
            Part(ModelSurface.Trim, new Vector3(side * 0.44f, 0.95f, mid), new Vector3(0.1f, 0.28f, length), DarkSteel);
        for (float z = _front - 0.4f; z > _rear; z -= 1.3f)
            Part(ModelSurface.Trim, new Vector3(0f, 0.95f, z), new Vector3(0.8f, 0.18f, 0.1f), DarkSteel);
        // Drive shaft and axle housings, seen when the truck tips or from low down.
        _m.Rod(ModelSurface.Trim, new Vector3(0f, 0.62f, _frontAxle - 0.8f), new Vector3(0f, _radius + 0.05f, _rearAxles[0] + 0.3f), 0.06f, Steel, 6);
        foreach (float z in _rearAxles)
        {
            _m.Rod(ModelSurface.Trim, new Vector3(-_halfTrack + 0.2f, _radius, z), new Vector3(_halfTrack - 0.2f, _radius, z), 0.08f, DarkSteel, 6);
            _m.Add(ModelSurface.Trim, Primitives.Sphere(0.2f, 8, 5), new Vector3(0f, _radius, z), DarkSteel);
        }
        _m.Rod(ModelSurface.Trim, new Vector3(-_halfTrack + 0.2f, _radius + 0.05f, _frontAxle), new Vector3(_halfTrack - 0.2f, _radius + 0.05f, _frontAxle), 0.07f, DarkSteel, 6);
    }

    private void FrontWheelArches()
    {
        if (_d.Cab == CabStyle.Bonneted) return;
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            var centre = new Vector3(side * _halfTrack, _radius, _frontAxle);
            _m.Arch(ModelSurface.Trim, centre, _radius + 0.08f, 0.5f, 0.05f, 15f, 165f, Black, 6);
        }
    }

    private void SideEquipment()
    {
        // Fuel tank on the left between the axles, clear of the front wheel; battery box and air tanks on the right.
        float start = (_d.Cab == CabStyle.Bonneted ? _layout.CabBack + 0.1f : _frontAxle - _radius - 0.3f);
        float length = _d.TankLength;
        var tankFront = new Vector3(-0.82f, 0.74f, start);
        var tankBack = tankFront - new Vector3(0f, 0f, length);
        _m.Rod(ModelSurface.Chrome, tankFront, tankBack, 0.27f, Aluminium, 10);
        for (float t = 0.2f; t < 1f; t += 0.6f)
        {
            var at = Vector3.Lerp(tankFront, tankBack, t);
            _m.Rod(ModelSurface.Trim, at + new Vector3(0f, 0f, 0.03f), at - new Vector3(0f, 0f, 0.03f), 0.285f, Black, 10);
        }
        _m.Rod(ModelSurface.Trim, tankFront + new Vector3(-0.05f, 0.25f, -0.2f), tankFront + new Vector3(-0.05f, 0.33f, -0.2f), 0.06f, Black, 6);

        var box = new Vector3(0.8f, 0.76f, start - 0.35f);
        Part(ModelSurface.Trim, box, new Vector3(0.5f, 0.5f, 0.6f), Black, 0.03f);
        Part(ModelSurface.Chrome, box + new Vector3(0.0f, 0.27f, 0f), new Vector3(0.52f, 0.04f, 0.62f), Aluminium, 0.01f);
        _m.Rod(ModelSurface.Trim, new Vector3(0.78f, 0.62f, start - 0.7f), new Vector3(0.78f, 0.62f, start - 1.5f), 0.13f, Steel, 8);

        // Exhaust: upright stacks behind the cab, or a tail pipe under the right side.
        if (_d.Stacks == 0)
        {
            _m.Rod(ModelSurface.Chrome, new Vector3(0.6f, 0.52f, start - 0.9f), new Vector3(0.95f, 0.5f, start - 1.2f), 0.05f, Steel, 6);
            return;
        }
        float stackZ = _layout.CabBack - 0.16f;
        foreach (float side in _d.Stacks == 1 ? [1f] : new[] { -1f, 1f })
        {
            float x = side * (_d.CabWidth * 0.5f - 0.22f);
            float top = _d.RoofHeight + (_d.Cab == CabStyle.SleeperCabOver ? 0.1f : 0.35f);
            _m.Rod(ModelSurface.Chrome, new Vector3(x, 1.1f, stackZ), new Vector3(x, top, stackZ), 0.075f, Aluminium, 8);
            _m.Rod(ModelSurface.Chrome, new Vector3(x, top - 0.02f, stackZ), new Vector3(x, top + 0.1f, stackZ - 0.08f), 0.075f, Aluminium, 8);
            // A perforated heat shield, in darker steel, round the lower part.
            _m.Rod(ModelSurface.Trim, new Vector3(x, 1.6f, stackZ), new Vector3(x, 2.3f, stackZ), 0.095f, Steel, 8);
        }
    }

    private void Rear()
    {
        float z = _rear;
        // Lamp bar under the bed's end; clusters: indicator outside, tail lamp, reversing lamp inside.
        Part(ModelSurface.Trim, new Vector3(0f, 1.02f, z + 0.06f), new Vector3(2.2f, 0.12f, 0.08f), DarkSteel);
        float y = 1.02f;
        _layout.RearClusterLeft = new Vector3(-0.82f, y, z);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            LampHousing(new Vector3(side * 0.98f, y, z), new Vector3(0.14f, 0.12f, 0.02f), LensAmber, -1f);
            LampHousing(new Vector3(side * 0.82f, y, z), new Vector3(0.16f, 0.12f, 0.02f), LensRed, -1f);
            LampHousing(new Vector3(side * 0.67f, y, z), new Vector3(0.12f, 0.12f, 0.02f), LensClear, -1f);
        }
        // Number plate.
        _m.Panel(ModelSurface.Paint, -Vector3.UnitZ, new Color(0.95f, 0.8f, 0.15f),
            new(0.26f, 0.82f, z + 0.09f), new(-0.26f, 0.82f, z + 0.09f), new(-0.26f, 0.95f, z + 0.09f), new(0.26f, 0.95f, z + 0.09f));
        // Under-run bar on two struts, striped red and white.
        Part(ModelSurface.Trim, new Vector3(0f, 0.55f, z + 0.12f), new Vector3(2.05f, 0.14f, 0.1f), DarkSteel, 0.02f);
        for (int i = 0; i < 8; i++)
        {
            float x0 = -1f + i * 0.25f;
            _m.Panel(ModelSurface.Trim, -Vector3.UnitZ, i % 2 == 0 ? new Color(0.75f, 0.1f, 0.08f) : new Color(0.9f, 0.9f, 0.88f),
                new(x0 + 0.25f, 0.5f, z + 0.068f), new(x0, 0.5f, z + 0.068f), new(x0, 0.6f, z + 0.068f), new(x0 + 0.25f, 0.6f, z + 0.068f));
        }
        foreach (float side in stackalloc[] { -0.44f, 0.44f })
            Part(ModelSurface.Trim, new Vector3(side, 0.75f, z + 0.14f), new Vector3(0.08f, 0.36f, 0.08f), DarkSteel);

        // Tow coupling: a jaw on a bracket from the rear cross member out to the hitch.
        var hitch = _s.HitchPosition;
        Part(ModelSurface.Trim, new Vector3(0f, hitch.Y + 0.05f, (z + 0.1f + hitch.Z) * 0.5f), new Vector3(0.3f, 0.22f, z + 0.1f - hitch.Z), DarkSteel, 0.02f);
        Part(ModelSurface.Trim, new Vector3(0f, hitch.Y, hitch.Z + 0.04f), new Vector3(0.36f, 0.28f, 0.14f), Black, 0.04f);
        _m.Rod(ModelSurface.Chrome, new Vector3(0f, hitch.Y - 0.2f, hitch.Z + 0.04f), new Vector3(0f, hitch.Y + 0.25f, hitch.Z + 0.04f), 0.03f, Aluminium, 6);

        // Mudguards over the rear wheels and flaps behind the last axle.
        float lastAxle = _rearAxles[^1];
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            float x = side * _halfTrack;
            foreach (float axle in _rearAxles)
                _m.Arch(ModelSurface.Trim, new Vector3(x, _radius, axle), _radius + 0.07f, 0.56f, 0.04f, 60f, 175f, Black, 4);
            if (_rearAxles.Length > 1)
                Part(ModelSurface.Trim, new Vector3(x, 2f * _radius + 0.09f, (_rearAxles[0] + lastAxle) * 0.5f), new Vector3(0.56f, 0.04f, _rearAxles[0] - lastAxle), Black);
            var flap = new Vector3(x, 0.62f, lastAxle - _radius - 0.14f);
            Part(ModelSurface.Trim, flap, new Vector3(0.54f, 0.72f, 0.025f), new Color(0.09f, 0.09f, 0.1f), 0.01f);
            Part(ModelSurface.Chrome, flap + new Vector3(0f, 0.22f, -0.016f), new Vector3(0.4f, 0.06f, 0.01f), Aluminium);
            Part(ModelSurface.Trim, new Vector3(x, 1.05f, lastAxle - _radius - 0.12f), new Vector3(0.5f, 0.06f, 0.06f), DarkSteel);
        }
    }
}
