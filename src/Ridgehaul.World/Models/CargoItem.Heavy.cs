using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

// The heavy truck's loads: a generator set on its skid, a ten-foot container and big cable reels.
public sealed partial class CargoItem
{
    /// <summary>A generator set in a ventilated housing on a steel skid, exhaust and lifting eyes on top.</summary>
    public static CargoItem Generator(string name, Color paint, float mass) => new(name, new Vector3(1.5f, 1.62f, 2.6f), mass, m =>
    {
        m.Box(ModelSurface.Trim, new Vector3(0f, 0.08f, 0f), new Vector3(1.5f, 0.16f, 2.6f), new Color(0.2f, 0.21f, 0.23f), 0.02f);
        m.Box(ModelSurface.Paint, new Vector3(0f, 0.86f, 0f), new Vector3(1.36f, 1.4f, 2.4f), paint, 0.05f);
        // Louvres on both sides and the radiator grille at the front.
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            for (int i = 0; i < 6; i++)
                m.Box(ModelSurface.Trim, new Vector3(side * 0.685f, 0.6f + i * 0.1f, 0.5f), new Vector3(0.02f, 0.04f, 0.9f), Black);
            m.Box(ModelSurface.Chrome, new Vector3(side * 0.69f, 0.9f, -0.7f), new Vector3(0.02f, 0.06f, 0.3f), Steel);
        }
        m.Box(ModelSurface.Trim, new Vector3(0f, 0.9f, 1.205f), new Vector3(1.1f, 1f, 0.02f), Black);
        m.Rod(ModelSurface.Chrome, new Vector3(0.4f, 1.56f, -0.6f), new Vector3(0.4f, 1.62f, -0.6f), 0.09f, Steel, 8);
        foreach (float z in stackalloc[] { -0.9f, 0.9f })
            m.Box(ModelSurface.Chrome, new Vector3(0f, 1.59f, z), new Vector3(0.1f, 0.06f, 0.04f), Steel);
        m.Panel(ModelSurface.Paint, Vector3.UnitX, new Color(0.95f, 0.95f, 0.92f),
            new(0.681f, 1.2f, -0.3f), new(0.681f, 1.2f, -1f), new(0.681f, 1.4f, -1f), new(0.681f, 1.4f, -0.3f));
    });

    /// <summary>
    /// A short shipping container: corrugated sides, corner castings, doors with locking bars. A little
    /// narrower than a sea container, so it sits between the bed's side boards rather than on them.
    /// </summary>
    public static CargoItem Container(string name, Color paint, float mass) => new(name, new Vector3(2.2f, 2.4f, 2.99f), mass, m =>
    {
        const float w = 2.2f, h = 2.4f, l = 2.99f;
        m.Box(ModelSurface.Paint, new Vector3(0f, h * 0.5f, 0f), new Vector3(w - 0.04f, h - 0.02f, l - 0.04f), paint);
        var rib = new Color(paint.R * 0.82f, paint.G * 0.82f, paint.B * 0.82f);
        for (int i = 0; i < 11; i++)
        {
            float z = -l * 0.5f + 0.25f + i * (l - 0.5f) / 10f;
            foreach (float side in stackalloc[] { -1f, 1f })
                m.Box(ModelSurface.Paint, new Vector3(side * (w * 0.5f - 0.01f), h * 0.5f, z), new Vector3(0.04f, h - 0.2f, 0.1f), rib);
        }
        foreach (float y in stackalloc[] { 0.06f, h - 0.06f })
        {
            foreach (float side in stackalloc[] { -1f, 1f })
                m.Box(ModelSurface.Paint, new Vector3(side * (w * 0.5f - 0.02f), y, 0f), new Vector3(0.08f, 0.12f, l), rib);
        }
        foreach (float sx in stackalloc[] { -1f, 1f })
        {
            foreach (float sy in stackalloc[] { 0.09f, h - 0.09f })
            {
                foreach (float sz in stackalloc[] { -1f, 1f })
                    m.Box(ModelSurface.Trim, new Vector3(sx * (w * 0.5f - 0.08f), sy, sz * (l * 0.5f - 0.08f)), new Vector3(0.18f, 0.18f, 0.18f), new Color(0.12f, 0.12f, 0.13f));
            }
        }
        // Doors at the back: four locking bars with their handles.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.85f + i * 0.57f;
            m.Rod(ModelSurface.Chrome, new Vector3(x, 0.15f, -l * 0.5f - 0.03f), new Vector3(x, h - 0.15f, -l * 0.5f - 0.03f), 0.025f, Steel, 6);
            m.Box(ModelSurface.Chrome, new Vector3(x + 0.1f, 1.2f, -l * 0.5f - 0.05f), new Vector3(0.2f, 0.04f, 0.03f), Steel);
        }
        m.Box(ModelSurface.Trim, new Vector3(0f, h * 0.5f, -l * 0.5f - 0.005f), new Vector3(0.02f, h - 0.3f, 0.01f), Black);
    });

    /// <summary>A wooden cable reel standing on its flanges, black cable wound on its drum.</summary>
    public static CargoItem CableReel(string name, float diameter, float width, float mass) => new(name, new Vector3(width, diameter, diameter), mass, m =>
    {
        float r = diameter * 0.5f;
        var onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float side in stackalloc[] { -1f, 1f })
            m.Add(ModelSurface.Wood, Primitives.Cylinder(r, 0.08f, 14), onSide * Matrix4x4.CreateTranslation(side * (width * 0.5f - 0.04f), r, 0f), new Color(0.85f, 0.7f, 0.5f));
        m.Add(ModelSurface.Trim, Primitives.Cylinder(r * 0.78f, width - 0.16f, 14), onSide * Matrix4x4.CreateTranslation(0f, r, 0f), new Color(0.1f, 0.1f, 0.11f));
        m.Add(ModelSurface.Chrome, Primitives.Cylinder(r * 0.12f, width + 0.02f, 8), onSide * Matrix4x4.CreateTranslation(0f, r, 0f), Steel);
    });
}
