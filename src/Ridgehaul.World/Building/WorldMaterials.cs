using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// The materials the world builder dresses a level in, one of each shared by every object that uses it,
/// so a level can re-texture all its road or rocks at once (snow, rain) by changing one material.
/// </summary>
public sealed class WorldMaterials
{
    public WorldMaterials(ProceduralTextureSet textures)
    {
        Textures = textures;
        Road = new Material("Road") { MainTexture = textures.AsphaltMarked, Smoothness = 0.15f };
        Shoulder = new Material("RoadShoulder") { MainTexture = textures.Dirt, Color = new Color(0.82f, 0.78f, 0.72f) };
        Track = new Material("Track") { MainTexture = TrackTexture.Make(textures.Dirt), Color = new Color(0.9f, 0.85f, 0.78f) };
        Water = new Material("Water", ShaderKind.Water)
        {
            MainTexture = textures.Water,
            Color = new Color(0.55f, 0.75f, 0.8f, 0.72f),
            Transparent = true,
        };
        Rock = new Material("Rock") { MainTexture = textures.Rock, TextureScale = new Vector2(2f, 2f) };
        Bark = new Material("Bark") { MainTexture = textures.Bark, TextureScale = new Vector2(2f, 1f) };
        Leaves = new Material("Leaves") { MainTexture = textures.Leaves, TextureScale = new Vector2(2f, 2f) };
    }

    public ProceduralTextureSet Textures { get; }

    public Material Road { get; }

    public Material Shoulder { get; }

    /// <summary>The dirt tracks: packed earth with two darker wheel ruts and grass between them.</summary>
    public Material Track { get; }

    public Material Water { get; }

    public Material Rock { get; }

    public Material Bark { get; }

    public Material Leaves { get; }
}
