namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// How a height grid is cut into triangles. The drawn terrain, its collider and every height query use
/// this one rule, so the wheels touch exactly the ground the eye sees and a marker placed on the ground
/// stands on it. Corners are named by their offsets in the cell: h10 is one cell along +x, h01 along +z.
/// </summary>
public static class TerrainTriangles
{
    /// <summary>
    /// Whether the cell is cut along its (0,0)–(1,1) diagonal rather than (1,0)–(0,1): the diagonal whose
    /// ends are closer in height, so ridges and gullies follow the data instead of a fixed zigzag.
    /// </summary>
    public static bool CutsAlongMainDiagonal(float h00, float h10, float h01, float h11) =>
        MathF.Abs(h00 - h11) <= MathF.Abs(h01 - h10);

    /// <summary>The height of the cell's triangles at (u, v), each from 0 to 1 across the cell.</summary>
    public static float Height(float h00, float h10, float h01, float h11, float u, float v)
    {
        if (CutsAlongMainDiagonal(h00, h10, h01, h11))
        {
            return u >= v
                ? h00 + u * (h10 - h00) + v * (h11 - h10)
                : h00 + v * (h01 - h00) + u * (h11 - h01);
        }
        return u + v <= 1f
            ? h00 + u * (h10 - h00) + v * (h01 - h00)
            : h11 + (1f - u) * (h01 - h11) + (1f - v) * (h10 - h11);
    }
}
