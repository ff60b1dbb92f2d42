using System.IO.Compression;
using System.Numerics;
using System.Text;
using F = Ridgehaul.Engine.Input.Recording.InputRecordingFormat;

namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// Reads a recording frame by frame (the layout is in <see cref="InputRecordingFormat"/>). Opening reads
/// the header and fails with <see cref="InvalidDataException"/> when the file is not a recording; a file
/// cut short (the run was killed) reads up to its last whole frame and has no end state.
/// </summary>
public sealed class InputRecordingReader : IDisposable
{
    private readonly BinaryReader _in;
    private readonly InputFrame _current = new();
    private double _frameTime = double.NaN;
    private bool _ended;

    public InputRecordingReader(Stream stream)
    {
        _in = new BinaryReader(new GZipStream(stream, CompressionMode.Decompress), Encoding.UTF8);
        try
        {
            if (_in.ReadUInt32() != F.Magic) throw new InvalidDataException("not a Ridgehaul recording");
            byte version = _in.ReadByte();
            if (version != F.Version) throw new InvalidDataException($"recording version {version}, this game reads {F.Version}");
            string clock = _in.ReadString();
            if (clock != F.Clock) throw new InvalidDataException($"unknown clock \"{clock}\"");
            int seed = _in.ReadInt32();
            int count = _in.ReadInt32();
            if (count is < 0 or > 256) throw new InvalidDataException($"{count} start options");
            var start = new string[count];
            for (int i = 0; i < count; i++) start[i] = _in.ReadString();
            int length = _in.ReadInt32();
            if (length is < 0 or > 16 * 1024 * 1024) throw new InvalidDataException($"settings of {length} bytes");
            byte[] settings = _in.ReadBytes(length);
            if (settings.Length != length) throw new EndOfStreamException();
            Header = new InputRecordingHeader(seed, start, settings);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException)
        {
            _in.Dispose();
            throw e as InvalidDataException ?? new InvalidDataException($"the recording's header is cut short or damaged ({e.Message})", e);
        }
    }

    public InputRecordingHeader Header { get; }

    /// <summary>Frames read so far.</summary>
    public int FramesRead { get; private set; }

    /// <summary>The end state written when the recording finished; null until the end is read, or when it has none.</summary>
    public string? EndState { get; private set; }

    /// <summary>The number of frames the end says were recorded (null as <see cref="EndState"/>).</summary>
    public int? RecordedFrames { get; private set; }

    /// <summary>Why reading stopped before the end, when it did.</summary>
    public string? Problem { get; private set; }

    /// <summary>Reads the next frame into <paramref name="frame"/>; false at the end of the recording.</summary>
    public bool TryRead(out double frameTime, InputFrame frame)
    {
        frameTime = 0;
        if (_ended) return false;
        try
        {
            ushort mask = _in.ReadUInt16();
            if (mask == F.EndMark)
            {
                RecordedFrames = _in.ReadInt32();
                EndState = _in.ReadString();
                _ended = true;
                return false;
            }
            ReadFrame(mask);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException)
        {
            Problem = $"the recording ends after {FramesRead} frames without its end ({e.Message})";
            _ended = true;
            return false;
        }
        _current.CopyTo(frame);
        frameTime = _frameTime;
        FramesRead++;
        return true;
    }

    private void ReadFrame(ushort mask)
    {
        var f = _current;
        if ((mask & F.FrameTime) != 0) _frameTime = _in.ReadDouble();
        if (double.IsNaN(_frameTime)) throw new InvalidDataException("the first frame has no frame time");
        if ((mask & F.KeysDown) != 0) F.SetBits(F.ReadUInt128(_in), f.KeysDown);
        F.SetBits((mask & F.KeysTapped) != 0 ? F.ReadUInt128(_in) : 0, f.KeysTapped);
        if ((mask & F.PadButtons) != 0) F.SetBits(_in.ReadUInt16(), f.PadDown);
        if ((mask & F.PadAxes) != 0)
        {
            int axes = _in.ReadByte();
            for (int i = 0; i < f.PadAxes.Length; i++)
            {
                if ((axes & (1 << i)) != 0) f.PadAxes[i] = _in.ReadSingle();
            }
        }
        if ((mask & F.PointerPosition) != 0) f.PointerPosition = ReadVector();
        f.PointerDelta = (mask & F.PointerDelta) != 0 ? ReadVector() : Vector2.Zero;
        if ((mask & F.PointerHeld) != 0) f.PointerHeld = !f.PointerHeld;
        f.PointerTapped = (mask & F.PointerTapped) != 0;
        f.ScrollDelta = (mask & F.Scroll) != 0 ? _in.ReadSingle() : 0f;
        f.TypedText = (mask & F.TypedText) != 0 ? _in.ReadString() : string.Empty;
        if ((mask & F.ScreenSize) != 0) f.ScreenSize = ReadVector();
        if ((mask & F.GamepadAvailable) != 0) f.IsGamepadAvailable = !f.IsGamepadAvailable;
    }

    private Vector2 ReadVector() => new(_in.ReadSingle(), _in.ReadSingle());

    public void Dispose() => _in.Dispose();
}
