using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// How a surface looks, shared by every renderer that uses it: changing the colour or the main texture of
/// one material changes every object drawn with it at the next frame (the level re-textures rocks and
/// road per environment this way). Read by the renderer every frame; nothing to apply.
/// </summary>
public sealed class Material
{
    private static int _nextId;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    /// <summary>A stable number for sorting draws by material.</summary>
    public int Id { get; }

    public ShaderKind Shader { get; set; }

    /// <summary>Multiplied with the texture. For a sky material: the colour straight up.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture; null draws the colour alone. For a sky material: an optional panorama.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture scroll in repeats per second of real time (water, conveyor belts).</summary>
    public Vector2 TextureScroll { get; set; }

    /// <summary>Light the surface gives off on its own (lamps at night); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// 0 for matt, up to 1 for a tight sun highlight (paint, glass, wet road). Lit surfaces scale it by their
    /// vertex colours' alpha, so one material can carry shiny and matt parts of a merged mesh.
    /// </summary>
    public float Smoothness { get; set; }

    /// <summary>How much of the sky a smooth surface mirrors at grazing angles, 0 to 1 (a road wet with rain); needs <see cref="Smoothness"/> above 0.</summary>
    public float Reflection { get; set; }

    /// <summary>How much snow lies on the surface's upward faces, 0 to 1 (crowns and branches in winter).</summary>
    public float SnowCover { get; set; }

    /// <summary>Blended over what is behind it, after every solid object, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>For a sky material: the colour at the horizon.</summary>
    public Color HorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>For a sky material: the colour straight down.</summary>
    public Color GroundColor { get; set; } = new(0.45f, 0.45f, 0.42f);

    /// <summary>A gradient sky: <paramref name="top"/> overhead, <paramref name="horizon"/> around, <paramref name="bottom"/> below.</summary>
    public static Material CreateSky(string name, Color top, Color horizon, Color bottom) =>
        new(name, ShaderKind.Sky) { Color = top, HorizonColor = horizon, GroundColor = bottom };

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
