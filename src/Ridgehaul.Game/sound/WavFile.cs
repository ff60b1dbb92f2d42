using System.Buffers.Binary;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Sound;

/// <summary>Writes a clip as a 32-bit float WAV file, to listen to or measure a synthesised sound outside the game.</summary>
public static class WavFile
{
    private const int HeaderBytes = 58;

    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples.Span;
        int dataBytes = samples.Length * sizeof(float);
        var bytes = new byte[HeaderBytes + dataBytes];
        var h = bytes.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);

        // A float format chunk carries its (empty) extension size, and a float file a sample count.
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * sizeof(float));
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * sizeof(float)));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteInt32LittleEndian(h[46..], clip.SampleFrames);
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[54..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(h[(HeaderBytes + 4 * i)..], samples[i]);
        File.WriteAllBytes(path, bytes);
    }
}
