namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Anything that can be drawn as an image: textures made in code and render targets. The backend keeps
/// its native copy in <see cref="BackendHandle"/> and refreshes it when <see cref="Version"/> changes.
/// </summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bumped whenever the content changes so the backend uploads it again.</summary>
    public int Version { get; protected set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>The native texture of the backend that draws this one; opaque to the engine.</summary>
    public object? BackendHandle { get; set; }
}

public enum TextureFilter { Point, Bilinear, Trilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>A texture whose pixels live in managed memory (RGBA, row 0 at the top), made in code.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height) : base(name, width, height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel");
        Pixels = new Color32[width * height];
    }

    public Color32[] Pixels { get; }

    public bool GenerateMipmaps { get; set; } = true;

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads the new content.</summary>
    public void Apply() => Version++;

    public static Texture2D Solid(string name, Color color, int size = 4)
    {
        var t = new Texture2D(name, size, size);
        Array.Fill(t.Pixels, color.ToColor32());
        t.Apply();
        return t;
    }
}
