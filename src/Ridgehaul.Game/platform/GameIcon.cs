using System.Numerics;

namespace Ridgehaul.Game.Platform;

/// <summary>
/// The game's icon, drawn in code at any size: an orange truck climbing a dark ridge under a dusk sky,
/// on a rounded badge. The window shows it and the release build writes it out as the desktop's icon
/// files, so both are the same picture. The shapes are laid out on a unit square (y down) and each
/// pixel averages a grid of samples, which keeps the edges smooth at 16 pixels as at 512.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop's icon theme asks for (hicolor), in pixels.</summary>
    public static IReadOnlyList<int> StandardSizes { get; } = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private const float Inset = 0.04f;
    private const float CornerRadius = 0.2f;

    private static readonly Vector3 SkyTop = Rgb(0x16324A);
    private static readonly Vector3 SkyBottom = Rgb(0xC8743A);
    private static readonly Vector3 Sun = Rgb(0xFFD88A);
    private static readonly Vector3 FarRidge = Rgb(0x2B4158);
    private static readonly Vector3 NearRidge = Rgb(0x142233);
    private static readonly Vector3 Body = Rgb(0xF5A623);
    private static readonly Vector3 BodyShade = Rgb(0xC9801A);
    private static readonly Vector3 Glass = Rgb(0x9FD3F0);
    private static readonly Vector3 Tyre = Rgb(0x0B111A);
    private static readonly Vector3 Hub = Rgb(0xB8C2CC);

    // The near ridge is a straight climb; the truck stands on it at its middle.
    private const float SlopeAtLeft = 0.86f;
    private const float SlopeRise = 0.22f;
    private static readonly float SlopeAngle = MathF.Atan(SlopeRise);
    private static readonly Vector2 TruckGround = new(0.52f, SlopeAtLeft - SlopeRise * 0.52f);

    /// <summary>
    /// The icon as RGBA bytes, 4 per pixel, rows from the top, straight (not premultiplied) alpha;
    /// transparent outside the badge.
    /// </summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 4096);
        // More samples where a pixel covers more of the picture.
        int grid = size <= 64 ? 6 : 4;
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * grid);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                var sum = Vector3.Zero;
                int covered = 0;
                for (int sy = 0; sy < grid; sy++)
                {
                    for (int sx = 0; sx < grid; sx++)
                    {
                        var p = new Vector2((px * grid + sx + 0.5f) * step, (py * grid + sy + 0.5f) * step);
                        if (!InBadge(p)) continue;
                        sum += ColourAt(p);
                        covered++;
                    }
                }
                int i = (py * size + px) * 4;
                if (covered == 0) continue;
                var c = sum / covered;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte((float)covered / (grid * grid));
            }
        }
        return pixels;
    }

    private static bool InBadge(Vector2 p) => InRoundedRect(p, new Vector2(Inset), new Vector2(1f - Inset), CornerRadius);

    // Painted back to front: the first shape that holds the point from the front wins.
    private static Vector3 ColourAt(Vector2 p)
    {
        var truck = ToTruck(p);
        if (TruckColour(truck) is { } t) return t;
        if (p.Y >= SlopeAtLeft - SlopeRise * p.X) return NearRidge;
        if (p.Y >= FarRidgeHeight(p.X)) return FarRidge;
        if (Vector2.Distance(p, new Vector2(0.74f, 0.27f)) <= 0.095f) return Sun;
        float t01 = Math.Clamp((p.Y - Inset) / (1f - 2f * Inset), 0f, 1f);
        return Vector3.Lerp(SkyTop, SkyBottom, t01 * t01 * 0.6f + t01 * 0.4f);
    }

    private static float FarRidgeHeight(float x) =>
        0.62f - 0.09f * MathF.Sin(x * 7.5f + 0.6f) - 0.05f * MathF.Sin(x * 15f + 2.1f);

    // The truck's own frame: x along the slope (forward is uphill, to the right), y up, origin on the
    // ground under the cab's rear wheel line; units of the icon's width.
    private static Vector2 ToTruck(Vector2 p)
    {
        var d = p - TruckGround;
        float c = MathF.Cos(SlopeAngle), s = MathF.Sin(SlopeAngle);
        // Screen y points down; uphill is +x and -y on screen.
        return new Vector2(d.X * c - d.Y * s, -(d.X * s + d.Y * c));
    }

    private static Vector3? TruckColour(Vector2 q)
    {
        const float wheelRadius = 0.065f;
        foreach (float wx in (ReadOnlySpan<float>)[-0.25f, -0.1f, 0.17f])
        {
            float d = Vector2.Distance(q, new Vector2(wx, wheelRadius));
            if (d <= wheelRadius * 0.42f) return Hub;
            if (d <= wheelRadius) return Tyre;
        }
        // The cab, its window, and the cargo box behind it on the chassis.
        if (InRoundedRect(q, new Vector2(0.06f, 0.07f), new Vector2(0.27f, 0.27f), 0.035f))
        {
            if (InRoundedRect(q, new Vector2(0.15f, 0.16f), new Vector2(0.24f, 0.24f), 0.015f)) return Glass;
            return Body;
        }
        if (InRoundedRect(q, new Vector2(-0.34f, 0.1f), new Vector2(0.035f, 0.33f), 0.02f))
        {
            // A band along the box's foot gives it depth.
            return q.Y < 0.15f ? BodyShade : Body;
        }
        if (q.X is >= -0.36f and <= 0.29f && q.Y is >= 0.06f and <= 0.105f) return Tyre;
        return null;
    }

    // Works with either y direction: the corners are symmetric.
    private static bool InRoundedRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y) return false;
        float cx = Math.Clamp(p.X, min.X + radius, max.X - radius);
        float cy = Math.Clamp(p.Y, min.Y + radius, max.Y - radius);
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
    }

    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
