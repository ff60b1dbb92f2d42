namespace Ridgehaul.World.Models;

/// <summary>What a part of a model is made of; see <see cref="ModelMaterials.Of"/> for the material each is drawn with.</summary>
public enum ModelSurface
{
    /// <summary>Glossy paint; the colour is in the vertices, so every truck shares the material.</summary>
    Paint,

    /// <summary>Matt parts: black plastic, rubber, bare steel, unlit lamp lenses.</summary>
    Trim,

    /// <summary>Bright metal: grilles, bumpers, tanks, rims of the trim.</summary>
    Chrome,

    /// <summary>Windows, darker at the bottom, with the sky caught at the top.</summary>
    Glass,

    /// <summary>Textured planks (crates, plank packs, log ends): the one surface with a material of its own.</summary>
    Wood,
}
