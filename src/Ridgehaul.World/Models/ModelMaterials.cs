using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

/// <summary>
/// The materials every truck, trailer and cargo model shares. Colours and shininess live in the vertices,
/// so one material serves every paint job, the chrome, the glass and the matt trim, and a truck is one draw. Made once per
/// process; the renderer reads them every frame, so they must not be changed for one model.
/// </summary>
public static class ModelMaterials
{
    /// <summary>How many materials the surfaces map onto: the body's and wood.</summary>
    public const int SlotCount = 2;

    /// <summary>The body material's smoothness; each part's vertex alpha scales it down to its own.</summary>
    public const float BodySmoothness = 0.95f;

    private static readonly Lazy<Texture2D> PlankTexture = new(() => PaintPlanks(128));
    private static readonly Lazy<Material[]> Slots = new(MakeSlots);

    /// <summary>Paint, bright metal, glass and matt trim alike: told apart by their vertex colours and alpha.</summary>
    public static Material Body => Slots.Value[0];

    /// <summary>Textured planks, for crates and timber loads.</summary>
    public static Material Wood => Slots.Value[1];

    /// <summary>The material a surface is drawn with.</summary>
    public static Material Of(ModelSurface surface) => Slots.Value[SlotOf(surface)];

    /// <summary>How shiny a surface is, 0 to 1, as the material's smoothness would say.</summary>
    public static float GlossOf(ModelSurface surface) => surface switch
    {
        ModelSurface.Paint => 0.7f,
        ModelSurface.Chrome or ModelSurface.Glass => BodySmoothness,
        ModelSurface.Trim => 0.08f,
        _ => 0.05f,
    };

    internal static int SlotOf(ModelSurface surface) => surface == ModelSurface.Wood ? 1 : 0;

    internal static Material OfSlot(int slot) => Slots.Value[slot];

    /// <summary>Lit lamp lenses, drawn unlit so they glow at night; shared so each colour is one instanced draw.</summary>
    public static Material HeadlightLens { get; } = Lens("LampHead", new Color(1f, 0.97f, 0.86f));

    public static Material TailLens { get; } = Lens("LampTail", new Color(1f, 0.1f, 0.06f));

    public static Material IndicatorLens { get; } = Lens("LampIndicator", new Color(1f, 0.58f, 0.08f));

    public static Material ReverseLens { get; } = Lens("LampReverse", new Color(0.96f, 0.97f, 1f));

    /// <summary>Boards with dark gaps between them and a wavy grain; four boards across one repeat.</summary>
    public static Texture2D Planks => PlankTexture.Value;

    private static Material Lens(string name, Color colour) => new(name, ShaderKind.Unlit) { Color = colour, Emission = colour * 0.35f };

    private static Material[] MakeSlots() =>
    [
        new Material("ModelBody") { Smoothness = BodySmoothness },
        new Material("ModelWood") { MainTexture = Planks, TextureScale = new Vector2(1f, 0.5f), Smoothness = 0.05f },
    ];

    private static Texture2D PaintPlanks(int size)
    {
        var texture = new Texture2D("ModelPlanks", size, size);
        var noise = new Noise(41);
        const int boards = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                int board = (int)(u * boards);
                float across = u * boards - board;
                float grain = noise.Fractal(v * 6f + board * 3.1f, across * 1.5f + board, 3, period: 6) * 0.5f + 0.5f;
                float streak = MathF.Abs(MathF.Sin((v * 9f + grain * 2.5f + board) * MathF.PI)) * 0.12f;
                float shade = 0.82f + 0.18f * (noise.White(board, 7) - 0.5f) + (grain - 0.5f) * 0.25f - streak;
                float gap = across < 0.05f || across > 0.95f ? 0.35f : 1f;
                var c = new Vector3(0.66f, 0.48f, 0.3f) * shade * gap;
                texture.SetPixel(x, y, new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);
}
