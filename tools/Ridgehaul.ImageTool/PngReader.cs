/*
 * Decodes a PNG file into RGBA pixels in two passes. The first walks the chunks, takes size and
 * colour type from the header and gathers the compressed data; the second inflates that data and
 * undoes each row's filter. Rows must be decoded from top to bottom, as a filter may refer to the
 * row above. Unsupported formats and broken chunks raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgehaul.ImageTool;

/// <summary>Reads the PNGs the game writes (8-bit RGB or RGBA, not interlaced) into RGBA pixels.</summary>
public static class PngReader
{
    public static (byte[] Rgba, int Width, int Height) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG");
        // A colour type of -1 means that no header has been seen yet.
        int pos = 8, width = 0, height = 0, colourType = -1;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // The 12 bytes around a body are its length, type and checksum, four each.
            if (length < 0 || pos + 12 + length > data.Length) throw new InvalidDataException($"{path}: chunk {type} runs past the end");
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colourType = body[9];
                if (body[8] != 8 || body[12] != 0 || colourType is not (2 or 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA PNGs without interlacing are read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (colourType < 0) throw new InvalidDataException($"{path} has no header");

        int bpp = colourType == 6 ? 4 : 3;
        int stride = width * bpp;
        // Each row carries a leading filter byte: two RGB pixels take 7 bytes, not 6.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, so the stream is rewound before it is read.
        idat.Position = 0;
        // Throws if the stream holds fewer bytes than the header's size calls for.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        var line = new byte[stride];
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours are bytes already decoded, one whole
                // pixel apart, and count as zero outside the image.
                int a = x >= bpp ? line[x - bpp] : 0;
                int b = previous[x];
                int c = x >= bpp ? previous[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PngWriter.Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The cast wraps modulo 256, which undoes the wrapped subtraction made when the
                // row was filtered.
                line[x] = (byte)(raw[y * (stride + 1) + 1 + x] + predicted);
            }
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = line[x * bpp];
                rgba[i + 1] = line[x * bpp + 1];
                rgba[i + 2] = line[x * bpp + 2];
                // RGB files have no alpha, so their pixels become opaque.
                rgba[i + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return (rgba, width, height);
    }
}
