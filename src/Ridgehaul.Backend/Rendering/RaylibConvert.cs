using System.Numerics;

namespace Ridgehaul.Backend.Rendering;

/// <summary>Engine values into raylib's: the one place the two conventions meet.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(Engine.Color c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
