/*
 * Decodes a PNG file into one flat RGBA buffer and answers colour questions about it. Load is the
 * way in, since the constructor is private: it gathers the compressed chunks, inflates them as one
 * stream, undoes the row filters and widens the pixels to four bytes. The indexer reads that
 * buffer and drops alpha, and the three measuring methods all go through the indexer. Nothing
 * changes the buffer after construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced. Lets the smoke tests
/// look at pixels without an image library.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows run top to bottom without padding, four bytes a pixel, so at width 1280 pixel (2, 1)
    /// starts at (1280 + 2) * 4 = 5128.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Only the array's own bounds are checked: an x equal to Width reads the next row's first
    /// pixel, so callers must keep x in range.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Mean colour of a square of side 2r+1 around (x, y).</summary>
    public (double R, double G, double B) Average(int x, int y, int r = 3)
    {
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        // Clamping shrinks the square at the borders, hence the division by n: radius 3 at (0, 0)
        // averages 16 pixels, not 49.
        for (int yy = Math.Max(0, y - r); yy <= Math.Min(Height - 1, y + r); yy++)
        for (int xx = Math.Max(0, x - r); xx <= Math.Min(Width - 1, x + r); xx++)
        {
            var p = this[xx, yy];
            sr += p.R; sg += p.G; sb += p.B;
            n++;
        }
        return (sr / n, sg / n, sb / n);
    }

    /// <summary>How many distinct colours a coarse sample of the image holds (a blank frame has one).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
        for (int x = 0; x < Width; x += step)
        {
            var p = this[x, y];
            // Dropping three low bits per channel makes near shades count as one: 200 and 207 both
            // become 25.
            seen.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3));
        }
        return seen.Count;
    }

    /// <summary>Mean absolute difference per channel between two images of the same size, over a coarse sample.</summary>
    public static double Difference(PngImage a, PngImage b, int step = 4)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < Math.Min(a.Height, b.Height); y += step)
        for (int x = 0; x < Math.Min(a.Width, b.Width); x += step)
        {
            var p = a[x, y];
            var q = b[x, y];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            n += 3;
        }
        return sum / n;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read");
                colourType = body[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"PNG colour type {colourType} is not read");
            }
            else if (type == "IDAT")
            {
                // The chunks are pieces of a single zlib stream, so they are joined before
                // inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Twelve covers the length, type and checksum fields around the body; the checksum is
            // not verified.
            pos += 12 + length;
        }

        int bpp = colourType == 6 ? 4 : 3;
        int stride = width * bpp;
        // Each row carries a leading filter byte, so 1280 RGB pixels take 3841 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte cur = raw[y * (stride + 1) + 1 + x];
                // Left, above and above-left come from bytes already decoded, which fixes the loop
                // order; neighbours outside the image count as zero.
                int a = x >= bpp ? pixels[y * stride + x - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[(y - 1) * stride + x - bpp] : 0;
                // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100 gives
                // 44.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => cur,
                    1 => cur + a,
                    2 => cur + b,
                    3 => cur + (a + b) / 2,
                    4 => cur + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < width * height; i++, j += bpp)
        {
            rgba[i * 4] = pixels[j];
            rgba[i * 4 + 1] = pixels[j + 1];
            rgba[i * 4 + 2] = pixels[j + 2];
            rgba[i * 4 + 3] = bpp == 4 ? pixels[j + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. Ties go to a, then b, and must, to match the
    /// encoder. For 10, 20, 12 the estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
