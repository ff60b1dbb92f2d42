namespace Ridgehaul.Backend.Ui;

/// <summary>The characters the interface can show: ASCII, Latin-1, and the typographic marks and symbols the game's texts use.</summary>
internal static class UiCodepoints
{
    private static readonly int[] Extra =
    [
        0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, // Œ œ Š š Ÿ Ž ž
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // – — ‘ ’ ‚ “ ” „
        0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2212, // • … ‰ ‹ › € ™ −
        0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x2195, // ← ↑ → ↓ ↔ ↕
        0x2713, 0x2714, 0x2715, 0x2716, 0x2605, 0x2606, // ✓ ✔ ✕ ✖ ★ ☆
        0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x25CB, 0x25A0, 0x25A1, // ▲ ▶ ▼ ◀ ● ○ ■ □
        0x266A, 0x266B, 0x221E, 0x2264, 0x2265, // ♪ ♫ ∞ ≤ ≥
    ];

    public static int[] All()
    {
        var list = new List<int>(95 + 96 + Extra.Length);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
