namespace Ridgehaul.Engine.Rendering;

/// <summary>How a material is shaded. The backend has one program (and an instanced twin) per kind.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, shadows and fog: the default for everything solid.</summary>
    Lit,

    /// <summary>Texture times colour, fogged but not lit: markings, lamps, the minimap's flat look.</summary>
    Unlit,

    /// <summary>Up to four layers blended by a splat map; used by <see cref="Terrain"/>.</summary>
    Terrain,

    /// <summary>The background: a vertical gradient (or a panorama texture) and the sun disc.</summary>
    Sky,

    /// <summary>Transparent moving water that reflects the sky and the sun.</summary>
    Water,
}
