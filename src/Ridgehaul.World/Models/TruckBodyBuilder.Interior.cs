using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World.Models;

// The inside of the cab, for the driver's camera: the shell's faces only face out, so from the seat the
// cab would vanish. Thin panels just inside the shell (their outsides face the driver), a dashboard, the
// wheel and the seats make a cab to sit in.
internal sealed partial class TruckBodyBuilder
{
    private static readonly Color Lining = new(0.32f, 0.33f, 0.34f);
    private static readonly Color Dash = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Seat = new(0.2f, 0.22f, 0.26f);

    /// <param name="front">Where the windscreen meets the waist.</param>
    /// <param name="back">The cab's back wall.</param>
    /// <param name="floor">The cab floor's height.</param>
    /// <param name="waist">The windows' lower edge.</param>
    /// <param name="roof">The roof.</param>
    /// <param name="slope">How far back the screen's top is from its foot.</param>
    /// <param name="half">The cab's half width inside.</param>
    private void Interior(float front, float back, float floor, float waist, float roof, float slope, float half)
    {
        const float t = 0.03f;
        float inner = half - 0.12f, length = front - back;
        float mid = (front - slope + back) * 0.5f;
        // Roof lining, back wall, door panels below the windows, floor.
        Part(ModelSurface.Trim, new Vector3(0f, roof - 0.1f, mid), new Vector3(inner * 2f, t, front - slope - back - 0.2f), Lining);
        Part(ModelSurface.Trim, new Vector3(0f, (floor + roof) * 0.5f, back + 0.1f), new Vector3(inner * 2f, roof - floor - 0.1f, t), Lining);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            Part(ModelSurface.Trim, new Vector3(side * inner, (floor + waist) * 0.5f, (front + back) * 0.5f), new Vector3(t, waist - floor, length - 0.15f), Lining);
            // Pillars either side of the screen and at the back of the door window.
            _m.Rod(ModelSurface.Trim, new Vector3(side * (inner - 0.02f), waist, front - 0.08f), new Vector3(side * (inner - 0.04f), roof - 0.12f, front - slope - 0.06f), 0.04f, Dash, 4);
            _m.Rod(ModelSurface.Trim, new Vector3(side * (inner - 0.02f), waist, back + 0.5f), new Vector3(side * (inner - 0.02f), roof - 0.12f, back + 0.5f), 0.035f, Dash, 4);
        }
        Part(ModelSurface.Trim, new Vector3(0f, floor, (front + back) * 0.5f), new Vector3(inner * 2f, t, length - 0.1f), Dash);

        // Dashboard under the screen with its instrument hood on the driver's side.
        float dashZ = front - 0.28f;
        Part(ModelSurface.Trim, new Vector3(0f, waist - 0.12f, dashZ), new Vector3(inner * 2f - 0.04f, 0.3f, 0.42f), Dash, 0.03f);
        Part(ModelSurface.Trim, new Vector3(-0.5f, waist + 0.06f, dashZ - 0.06f), new Vector3(0.55f, 0.1f, 0.22f), Dash, 0.02f);
        _m.Panel(ModelSurface.Chrome, new Vector3(0f, 0.4f, -1f), new Color(0.35f, 0.55f, 0.6f),
            new(-0.72f, waist - 0.04f, dashZ - 0.212f), new(-0.28f, waist - 0.04f, dashZ - 0.212f), new(-0.28f, waist + 0.06f, dashZ - 0.19f), new(-0.72f, waist + 0.06f, dashZ - 0.19f));

        // The steering wheel, tilted towards the driver, on its column.
        var hub = new Vector3(-0.5f, waist - 0.05f, front - 0.62f);
        var tilt = Matrix4x4.CreateRotationX(MathF.PI * 0.5f - 0.5f);
        const int segments = 10;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * 0.22f, 0f, MathF.Sin(a0) * 0.22f), tilt) + hub;
            var p1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * 0.22f, 0f, MathF.Sin(a1) * 0.22f), tilt) + hub;
            _m.Rod(ModelSurface.Trim, p0, p1, 0.022f, Black, 4);
        }
        _m.Rod(ModelSurface.Trim, hub, hub + new Vector3(0f, -0.12f, 0.3f), 0.04f, Dash, 5);
        _m.Rod(ModelSurface.Trim, hub + Vector3.Transform(new Vector3(-0.22f, 0f, 0f), tilt), hub + Vector3.Transform(new Vector3(0.22f, 0f, 0f), tilt), 0.02f, Dash, 4);

        _layout.DriverEye = new Vector3(-0.5f, MathF.Min(floor + 1.3f, roof - 0.3f), back + 0.62f);

        // Seats.
        foreach (float x in stackalloc[] { -0.5f, 0.5f })
        {
            Part(ModelSurface.Trim, new Vector3(x, floor + 0.45f, back + 0.55f), new Vector3(0.5f, 0.14f, 0.5f), Seat, 0.04f);
            Part(ModelSurface.Trim, new Vector3(x, floor + 0.85f, back + 0.28f), new Vector3(0.5f, 0.7f, 0.12f), Seat, 0.04f);
        }
    }
}
