using Ridgehaul.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;

namespace Ridgehaul.Backend.Input;

/// <summary>Our keys to raylib's key codes and back: one table, so the two directions cannot disagree.</summary>
internal static class RaylibKeyMap
{
    private static readonly RlKey[] ToRaylibTable = BuildTable();
    private static readonly Dictionary<int, Key> FromRaylibTable = BuildReverse();

    /// <summary>Every key of ours with its raylib code, in <see cref="Key"/> order (for tests and tools; the frame loop indexes <see cref="ToRaylib"/>).</summary>
    public static IEnumerable<(Key Key, RlKey Code)> All
    {
        get
        {
            for (var k = Key.None + 1; k < Key.Count; k++) yield return (k, ToRaylibTable[(int)k]);
        }
    }

    public static RlKey ToRaylib(Key key) => (uint)key < (uint)Key.Count ? ToRaylibTable[(int)key] : RlKey.Null;

    /// <summary>Our key for a raylib code (from the key-press queue); <see cref="Key.None"/> for keys we do not bind.</summary>
    public static Key FromRaylib(int code) => FromRaylibTable.GetValueOrDefault(code, Key.None);

    private static RlKey[] BuildTable()
    {
        var t = new RlKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) t[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)Key.Digit0 + i] = RlKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)Key.F1 + i] = RlKey.F1 + i;
        t[(int)Key.Space] = RlKey.Space;
        t[(int)Key.Enter] = RlKey.Enter;
        t[(int)Key.Escape] = RlKey.Escape;
        t[(int)Key.Backspace] = RlKey.Backspace;
        t[(int)Key.Tab] = RlKey.Tab;
        t[(int)Key.Left] = RlKey.Left;
        t[(int)Key.Right] = RlKey.Right;
        t[(int)Key.Up] = RlKey.Up;
        t[(int)Key.Down] = RlKey.Down;
        t[(int)Key.LeftShift] = RlKey.LeftShift;
        t[(int)Key.RightShift] = RlKey.RightShift;
        t[(int)Key.LeftControl] = RlKey.LeftControl;
        t[(int)Key.RightControl] = RlKey.RightControl;
        t[(int)Key.LeftAlt] = RlKey.LeftAlt;
        t[(int)Key.RightAlt] = RlKey.RightAlt;
        t[(int)Key.PageUp] = RlKey.PageUp;
        t[(int)Key.PageDown] = RlKey.PageDown;
        t[(int)Key.Home] = RlKey.Home;
        t[(int)Key.End] = RlKey.End;
        t[(int)Key.Insert] = RlKey.Insert;
        t[(int)Key.Delete] = RlKey.Delete;
        t[(int)Key.Minus] = RlKey.Minus;
        t[(int)Key.Equal] = RlKey.Equal;
        t[(int)Key.Comma] = RlKey.Comma;
        t[(int)Key.Period] = RlKey.Period;
        return t;
    }

    private static Dictionary<int, Key> BuildReverse()
    {
        var d = new Dictionary<int, Key>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (ToRaylibTable[(int)k] != RlKey.Null) d[(int)ToRaylibTable[(int)k]] = k;
        }
        // The keypad's Enter submits like the main one.
        d.TryAdd((int)RlKey.KpEnter, Key.Enter);
        return d;
    }
}
