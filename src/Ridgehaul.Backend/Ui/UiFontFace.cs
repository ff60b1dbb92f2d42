using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgehaul.Backend.Ui;

/// <summary>
/// One typeface rasterised into an atlas at a large size (drawn scaled, filtered with mipmaps) and its glyph
/// table. The atlas, shared by the regular and bold faces, also holds a white block that solid shapes
/// sample so they batch with the text.
/// Main thread only (GL context).
/// </summary>
internal sealed unsafe class UiFontFace
{
    private const int WhiteSize = 8;

    // Glyphs sit 2 × 6 pixels apart in the atlas but are drawn with only 2 pixels around them, so filtering
    // (mipmaps included) never reaches a neighbour.
    private const int DrawMargin = 2;

    private readonly int[] _latinIndex = new int[256];
    private readonly Dictionary<int, int> _otherIndex = new();
    private readonly Glyph[] _glyphs;
    private readonly bool _ownsTexture;
    private readonly int _fallback;

    private UiFontFace(Texture2D texture, bool ownsTexture, int baseSize, int padding, Glyph[] glyphs, int[] codepoints, uint solidTexture, Vector2 whiteUv)
    {
        Texture = texture;
        _ownsTexture = ownsTexture;
        BaseSize = baseSize;
        Padding = padding;
        _glyphs = glyphs;
        SolidTexture = solidTexture;
        WhiteUv = whiteUv;
        InverseWidth = 1f / texture.Width;
        InverseHeight = 1f / texture.Height;
        Array.Fill(_latinIndex, -1);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (cp < 256) _latinIndex[cp] = i;
            else _otherIndex[cp] = i;
        }
        _fallback = Math.Max(_latinIndex['?'], 0);
    }

    /// <summary>A glyph's atlas rectangle (without padding), placement from the line top and pen, and advance, in atlas pixels.</summary>
    public readonly record struct Glyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

    public Texture2D Texture { get; }

    public int BaseSize { get; }

    /// <summary>Pixels of the atlas drawn around each glyph's rectangle, for the filter's sake.</summary>
    public int Padding { get; }

    /// <summary>The texture holding the white texel (the atlas itself, except for raylib's built-in font).</summary>
    public uint SolidTexture { get; }

    public Vector2 WhiteUv { get; }

    public float InverseWidth { get; }

    public float InverseHeight { get; }

    public ref readonly Glyph this[int index] => ref _glyphs[index];

    /// <summary>The glyph for a character; '?' for characters the face was not loaded with.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256u)
        {
            int i = _latinIndex[codepoint];
            return i >= 0 ? i : _fallback;
        }
        return _otherIndex.TryGetValue(codepoint, out int j) ? j : _fallback;
    }

    /// <summary>
    /// Rasterises each font file at <paramref name="size"/> pixels into one shared atlas, so regular and bold
    /// text batch together. An entry is null where its file was missing or unusable (<paramref name="problems"/> says why).
    /// </summary>
    public static UiFontFace?[] LoadShared(string?[] paths, int size, int[] codepoints, List<string> problems)
    {
        const int padding = 6;
        int count = codepoints.Length;
        var faces = new UiFontFace?[paths.Length];
        var infos = new IntPtr[paths.Length];
        int loaded = 0;
        for (int f = 0; f < paths.Length; f++)
        {
            if (paths[f] is not { } path) continue;
            var glyphs = Rasterise(path, size, codepoints, problems);
            if (glyphs == null) continue;
            infos[f] = (IntPtr)glyphs;
            loaded++;
        }
        if (loaded == 0) return faces;

        // One glyph list for the atlas: each loaded face's glyphs in turn, then a white block that solid
        // shapes sample, packed like a glyph so the atlas needs no extra room.
        int total = loaded * count + 1;
        var all = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)total, (nuint)sizeof(GlyphInfo));
        var whitePixels = (byte*)NativeMemory.Alloc(WhiteSize * WhiteSize);
        NativeMemory.Fill(whitePixels, WhiteSize * WhiteSize, 255);
        all[total - 1].Image = new Image { Data = whitePixels, Width = WhiteSize, Height = WhiteSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        int slot = 0;
        var slots = new int[paths.Length];
        for (int f = 0; f < paths.Length; f++)
        {
            slots[f] = -1;
            if (infos[f] == IntPtr.Zero) continue;
            Buffer.MemoryCopy((void*)infos[f], all + slot * count, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            slots[f] = slot++;
        }

        Rectangle* recs = null;
        // Skyline packing places each glyph by its own height; row packing lets tall glyphs reach into the next row.
        var atlas = Raylib.GenImageFontAtlas(all, &recs, total, size, padding, 1);
        var tables = new Glyph[paths.Length][];
        for (int f = 0; f < paths.Length; f++)
        {
            if (slots[f] < 0) continue;
            var table = tables[f] = new Glyph[count];
            for (int i = 0; i < count; i++)
            {
                var r = recs[slots[f] * count + i];
                var g = all[slots[f] * count + i];
                table[i] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            }
        }
        var whiteRect = recs[total - 1];
        NativeMemory.Free(whitePixels);
        NativeMemory.Free(all);
        for (int f = 0; f < paths.Length; f++)
        {
            if (infos[f] != IntPtr.Zero) Raylib.UnloadFontData((GlyphInfo*)infos[f], count);
        }
        Raylib.MemFree(recs);
        if (atlas.Data == null)
        {
            problems.Add("raylib made no glyph atlas");
            return faces;
        }

        // Scaled down for small labels the glyphs need mipmaps; the padding keeps neighbours apart in them.
        // Made here rather than by the driver: Mesa's first mipmap generation costs about 90 ms of start-up.
        Raylib.ImageMipmaps(&atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            problems.Add("the glyph atlas could not be uploaded");
            return faces;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var white = new Vector2((whiteRect.X + WhiteSize * 0.5f) / texture.Width, (whiteRect.Y + WhiteSize * 0.5f) / texture.Height);
        bool owner = true;
        for (int f = 0; f < paths.Length; f++)
        {
            if (tables[f] is null) continue;
            faces[f] = new UiFontFace(texture, owner, size, DrawMargin, tables[f], codepoints, texture.Id, white);
            owner = false;
        }
        return faces;
    }

    private static GlyphInfo* Rasterise(string path, int size, int[] codepoints, List<string> problems)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problems.Add($"cannot read '{path}': {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) problems.Add($"'{path}' is not a font raylib can read");
        return glyphs;
    }

    /// <summary>raylib's built-in pixel font: ASCII only, but always there.</summary>
    public static UiFontFace FromDefaultFont()
    {
        var font = Raylib.GetFontDefault();
        var codepoints = new int[font.GlyphCount];
        var glyphs = new Glyph[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            // raylib spaces this font by a tenth of its size when it draws text itself; so do we.
            float advance = (g.AdvanceX != 0 ? g.AdvanceX : r.Width) + font.BaseSize / 10f;
            glyphs[i] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, advance);
        }
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        var white = new Vector2((rect.X + rect.Width * 0.5f) / shapes.Width, (rect.Y + rect.Height * 0.5f) / shapes.Height);
        return new UiFontFace(font.Texture, ownsTexture: false, font.BaseSize, 0, glyphs, codepoints, shapes.Id, white);
    }

    public void Unload()
    {
        if (_ownsTexture && Texture.Id != 0) Raylib.UnloadTexture(Texture);
    }
}
