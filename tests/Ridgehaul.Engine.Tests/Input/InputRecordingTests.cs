/*
 * Writes a short scripted session with the recording writer, reads it back and compares it with
 * what the live input state showed. Record plays the Frames scripts into an InputState and notes a
 * text description of each frame before writing it. The reading test applies the decoded frames to
 * a second InputState and expects identical descriptions. Other tests cut the stream short or pass
 * in bytes that are no recording at all.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Input.Recording;

namespace Ridgehaul.Engine.Tests.Input;

/// <summary>
/// Recordings read back as what the engine saw: every field of every frame, the edges the next frame
/// derives from it, and the frame times, however a frame differs from the one before.
/// </summary>
public sealed class InputRecordingTests
{
    private static readonly InputRecordingHeader Header = new(5, ["--play", "offroad:3"], "{\"version\":1,\"values\":{}}\n"u8.ToArray());

    // Each frame as a host and a driver would write it; the frame before sets what the next one changes.
    private static readonly Action<InputState>[] Frames =
    [
        s => { s.SetKey(Key.W, true); s.SetPointer(new Vector2(10, 20), false); },
        s => { s.SetKey(Key.W, true); s.SetKey(Key.A, true); s.SetGamepadAxis(GamepadAxis.LeftX, -0.25f); s.SetPointer(new Vector2(13, 24), true); },
        s => { s.TapKey(Key.E); s.SetGamepad(true); s.SetGamepadButton(GamepadButton.South, true); s.SetGamepadAxis(GamepadAxis.LeftX, -0f); s.SetScroll(-1.5f); },
        s => { s.SetTypedText("zé"); s.TapPointer(); s.SetPointer(new Vector2(13, 24), false); s.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); },
        s => { s.SetKey(Key.F12, true); s.SetGamepadButton(GamepadButton.DPadRight, true); },
        s => { },
    ];

    /// <summary>
    /// One entry for each script in Frames, matched by index. The uneven values make sure that
    /// times are stored and not assumed to be a steady sixtieth of a second.
    /// </summary>
    private static readonly double[] FrameTimes = [1 / 60.0, 1 / 60.0, 0.0313, 0.25, 1 / 60.0, 1 / 60.0];

    [Fact]
    public void FramesReadBack_AsTheEngineSawThem_EdgesAndTimesIncluded()
    {
        var (bytes, seen) = Record(Frames.Length, finish: true);

        using var reader = new InputRecordingReader(new MemoryStream(bytes));
        Assert.Equal(Header.Seed, reader.Header.Seed);
        Assert.Equal(Header.Start, reader.Header.Start);
        Assert.Equal(Header.Settings, reader.Header.Settings);
        var replayed = new InputState();
        // The same object is filled by each read, so a field that the reader failed to overwrite
        // would carry over and show in the description.
        var frame = new InputFrame();
        for (int i = 0; i < Frames.Length; i++)
        {
            Assert.True(reader.TryRead(out double dt, frame));
            // Compared as raw bits, so that even a rounding error in the last place of 1/60 fails.
            Assert.Equal(BitConverter.DoubleToInt64Bits(FrameTimes[i]), BitConverter.DoubleToInt64Bits(dt));
            replayed.BeginFrame(new Vector2(640, 480)); // a host of another size writes first; the replay wins
            replayed.SetKey(Key.S, true);
            // Must replace both the 640 by 480 screen and the S key set just above, as the
            // recorded frame has 1280 by 720 and no S. BeginFrame has to come first, since pressed
            // and released are worked out against the frame before.
            replayed.Apply(frame);
            Assert.Equal(seen[i], Describe(replayed));
        }
        Assert.False(reader.TryRead(out _, frame));
        Assert.Equal("the end", reader.EndState);
        Assert.Equal(Frames.Length, reader.RecordedFrames);
        Assert.Null(reader.Problem);
    }

    [Fact]
    public void RecordingCutShort_ReadsToItsLastWholeFrame_WithoutAnEnd()
    {
        // The gzip trailer is 8 bytes, so removing 12 also takes 4 bytes of compressed data.
        var (whole, _) = Record(Frames.Length, finish: false);
        // The gzip trailer and the last bytes of the frames are gone, as when the game is killed mid-write.
        var cut = whole[..(whole.Length - 12)];

        using var reader = new InputRecordingReader(new MemoryStream(cut));
        var frame = new InputFrame();
        int read = 0;
        while (reader.TryRead(out _, frame)) read++;
        // How many whole frames survive depends on the compression, so only the limits are
        // checked. What matters is that TryRead ends by returning false, without throwing, and
        // that Problem says why.
        Assert.InRange(read, 0, Frames.Length);
        Assert.Null(reader.EndState);
        Assert.NotNull(reader.Problem);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0 })] // gzip of nothing
    public void NotARecording_IsRefusedWhenOpened(byte[] bytes)
    {
        // The constructor itself must refuse, before any frame is asked for.
        Assert.Throws<InvalidDataException>(() => new InputRecordingReader(new MemoryStream(bytes)));
    }

    private static (byte[] Bytes, List<string> Seen) Record(int frames, bool finish)
    {
        var stream = new MemoryStream();
        var writer = new InputRecordingWriter(stream, Header);
        var state = new InputState();
        var frame = new InputFrame();
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            state.BeginFrame(new Vector2(1280, 720));
            Frames[i](state);
            // Described from the live state, not from the copied frame, so a field that CopyTo
            // misses is caught as well.
            seen.Add(Describe(state));
            state.CopyTo(frame);
            writer.WriteFrame(FrameTimes[i], frame);
        }
        // Only Finish stores the closing text that the reader returns as EndState; disposing alone
        // leaves it null.
        if (finish) writer.Finish("the end");
        else writer.Dispose();
        // ToArray works on a MemoryStream that has been closed, so it can follow either ending.
        return (stream.ToArray(), seen);
    }

    // Everything a frame's readers can ask, edges included.
    private static string Describe(InputState s)
    {
        var parts = new List<string>();
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            // The released test is needed because a key let go in this frame is no longer down but
            // still has an edge to record.
            if (s.IsKeyDown(key) || s.IsKeyPressed(key) || s.IsKeyReleased(key)) parts.Add($"{key}:{s.IsKeyDown(key)}{s.IsKeyPressed(key)}{s.IsKeyReleased(key)}");
        }
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (s.IsGamepadButtonDown(b) || s.IsGamepadButtonPressed(b) || s.IsGamepadButtonReleased(b)) parts.Add($"{b}:{s.IsGamepadButtonDown(b)}{s.IsGamepadButtonPressed(b)}{s.IsGamepadButtonReleased(b)}");
        }
        // Printed as bits because -0 and 0 compare as equal numbers: the -0 in the third script
        // reads 80000000, a plain zero reads 0.
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) parts.Add($"{a}={BitConverter.SingleToInt32Bits(s.GetGamepadAxis(a)):x}");
        parts.Add($"pointer {s.PointerPosition} {s.PointerDelta} {s.PointerHeld}{s.PointerPressed}{s.PointerReleased}");
        parts.Add($"scroll {s.ScrollDelta} text '{s.TypedText}' screen {s.ScreenSize} pad {s.IsGamepadAvailable}");
        return string.Join(", ", parts);
    }
}
