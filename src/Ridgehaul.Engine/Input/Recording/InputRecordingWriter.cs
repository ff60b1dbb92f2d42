using System.IO.Compression;
using System.Numerics;
using System.Text;
using F = Ridgehaul.Engine.Input.Recording.InputRecordingFormat;

namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// Writes a recording as it goes (the layout is in <see cref="InputRecordingFormat"/>): the header at once,
/// then each frame as it is given, each against the frame before. <see cref="Finish"/> writes the end.
/// </summary>
public sealed class InputRecordingWriter : IDisposable
{
    private readonly BinaryWriter _out;
    private readonly InputFrame _last = new();
    private double _lastFrameTime = double.NaN;
    private bool _finished;

    public InputRecordingWriter(Stream stream, InputRecordingHeader header)
    {
        _out = new BinaryWriter(new GZipStream(stream, CompressionLevel.Fastest), Encoding.UTF8);
        _out.Write(F.Magic);
        _out.Write(F.Version);
        _out.Write(F.Clock);
        _out.Write(header.Seed);
        _out.Write(header.Start.Count);
        foreach (var arg in header.Start) _out.Write(arg);
        _out.Write(header.Settings.Length);
        _out.Write(header.Settings);
        // The first frame writes everything it holds against nothing held.
        _last.ScreenSize = new Vector2(float.NaN);
    }

    public int FrameCount { get; private set; }

    public void WriteFrame(double frameTime, InputFrame frame)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        UInt128 down = F.Bits(frame.KeysDown);
        UInt128 tapped = F.Bits(frame.KeysTapped);
        var pad = (ushort)F.Bits(frame.PadDown);
        int axisMask = 0;
        for (int i = 0; i < frame.PadAxes.Length; i++)
        {
            // Compared by bits: a replay must hold exactly the recorded value, -0 included.
            if (BitConverter.SingleToInt32Bits(frame.PadAxes[i]) != BitConverter.SingleToInt32Bits(_last.PadAxes[i])) axisMask |= 1 << i;
        }

        ushort mask = 0;
        if (BitConverter.DoubleToInt64Bits(frameTime) != BitConverter.DoubleToInt64Bits(_lastFrameTime)) mask |= F.FrameTime;
        if (down != F.Bits(_last.KeysDown)) mask |= F.KeysDown;
        if (tapped != 0) mask |= F.KeysTapped;
        if (pad != (ushort)F.Bits(_last.PadDown)) mask |= F.PadButtons;
        if (axisMask != 0) mask |= F.PadAxes;
        if (!Same(frame.PointerPosition, _last.PointerPosition)) mask |= F.PointerPosition;
        if (!Same(frame.PointerDelta, Vector2.Zero)) mask |= F.PointerDelta;
        if (frame.PointerHeld != _last.PointerHeld) mask |= F.PointerHeld;
        if (frame.PointerTapped) mask |= F.PointerTapped;
        if (BitConverter.SingleToInt32Bits(frame.ScrollDelta) != 0) mask |= F.Scroll;
        if (frame.TypedText.Length > 0) mask |= F.TypedText;
        if (!Same(frame.ScreenSize, _last.ScreenSize)) mask |= F.ScreenSize;
        if (frame.IsGamepadAvailable != _last.IsGamepadAvailable) mask |= F.GamepadAvailable;

        _out.Write(mask);
        if ((mask & F.FrameTime) != 0) _out.Write(frameTime);
        if ((mask & F.KeysDown) != 0) F.Write(_out, down);
        if ((mask & F.KeysTapped) != 0) F.Write(_out, tapped);
        if ((mask & F.PadButtons) != 0) _out.Write(pad);
        if ((mask & F.PadAxes) != 0)
        {
            _out.Write((byte)axisMask);
            for (int i = 0; i < frame.PadAxes.Length; i++)
            {
                if ((axisMask & (1 << i)) != 0) _out.Write(frame.PadAxes[i]);
            }
        }
        if ((mask & F.PointerPosition) != 0) Write(frame.PointerPosition);
        if ((mask & F.PointerDelta) != 0) Write(frame.PointerDelta);
        if ((mask & F.Scroll) != 0) _out.Write(frame.ScrollDelta);
        if ((mask & F.TypedText) != 0) _out.Write(frame.TypedText);
        if ((mask & F.ScreenSize) != 0) Write(frame.ScreenSize);

        frame.CopyTo(_last);
        _lastFrameTime = frameTime;
        FrameCount++;
    }

    /// <summary>Writes the end with the run's end state and closes the file.</summary>
    public void Finish(string endState)
    {
        if (_finished) return;
        _out.Write(F.EndMark);
        _out.Write(FrameCount);
        _out.Write(endState);
        _finished = true;
        _out.Dispose();
    }

    /// <summary>Closes the file; without <see cref="Finish"/> it has no end, and a replay stops at its last frame.</summary>
    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        _out.Dispose();
    }

    private void Write(Vector2 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
