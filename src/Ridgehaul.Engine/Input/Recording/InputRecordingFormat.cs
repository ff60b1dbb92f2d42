namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// The layout of a recording file: gzip around little-endian binary.
/// <list type="bullet">
/// <item>Header: the magic "RHRP", the version byte, the clock's name (<see cref="Clock"/>), the runtime's
/// random seed, the start (the options that chose what was played, as the game wrote them), and the
/// settings file's bytes as they stood when the recording began.</item>
/// <item>One record per frame: a 16-bit mask of what is written, then those fields in mask order. Held
/// state (the frame time, keys and pad buttons down, the axes, the pointer's position and button, the
/// window size, whether a pad is there) is written when it differs from the frame before; the frame's
/// own events (keys tapped, pointer movement, a tap, scroll, typed text) whenever there are any.</item>
/// <item>The end: the mask <see cref="EndMark"/>, the number of frames, and the run's end state as text,
/// which a replay compares with its own.</item>
/// </list>
/// </summary>
internal static class InputRecordingFormat
{
    public const uint Magic = 0x50524852; // "RHRP"
    public const byte Version = 1;

    /// <summary>
    /// Frame times are the real seconds handed to each runtime step, unclamped, as a double: headless the
    /// fixed step, in a window what the wall clock measured. A replay steps exactly these.
    /// </summary>
    public const string Clock = "step-real-seconds";

    public const ushort EndMark = 0xFFFF;

    public const ushort FrameTime = 1 << 0;
    public const ushort KeysDown = 1 << 1;
    public const ushort KeysTapped = 1 << 2;
    public const ushort PadButtons = 1 << 3;
    public const ushort PadAxes = 1 << 4;
    public const ushort PointerPosition = 1 << 5;
    public const ushort PointerDelta = 1 << 6;
    public const ushort PointerHeld = 1 << 7;
    public const ushort PointerTapped = 1 << 8;
    public const ushort Scroll = 1 << 9;
    public const ushort TypedText = 1 << 10;
    public const ushort ScreenSize = 1 << 11;
    public const ushort GamepadAvailable = 1 << 12;

    public static UInt128 Bits(bool[] flags)
    {
        UInt128 bits = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            if (flags[i]) bits |= UInt128.One << i;
        }
        return bits;
    }

    public static void SetBits(UInt128 bits, bool[] flags)
    {
        for (int i = 0; i < flags.Length; i++) flags[i] = ((bits >> i) & UInt128.One) != 0;
    }

    public static void Write(BinaryWriter w, UInt128 v)
    {
        w.Write((ulong)v);
        w.Write((ulong)(v >> 64));
    }

    public static UInt128 ReadUInt128(BinaryReader r)
    {
        ulong lo = r.ReadUInt64();
        ulong hi = r.ReadUInt64();
        return ((UInt128)hi << 64) | lo;
    }
}
