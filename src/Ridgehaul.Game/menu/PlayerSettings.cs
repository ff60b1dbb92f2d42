using System.Runtime.CompilerServices;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Scenes;
using Ridgehaul.World;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The desktop settings the menu offers beside graphics, effects and view distance: music level, window
/// mode, frame cap, on-foot look speed and inversion, the backing assist and the controls. Each reads its
/// stored key with a range check (a value out of range or of the wrong type: one log line, then the
/// default) and is applied once per run at start-up by <see cref="ApplyAtStartUp"/>, and again at once
/// whenever the menu changes it. Main thread.
/// </summary>
public static class PlayerSettings
{
    public const float MusicMinDb = -40f;
    public const float MusicMaxDb = 0f;

    public const int DisplayRate = -1;
    public const int NoCap = 0;
    public const int MinFrameCap = 10;

    /// <summary>The frame caps the settings button steps through, in order; <see cref="DisplayRate"/> is the vsync default.</summary>
    public static readonly int[] FrameCapChoices = [DisplayRate, 30, 60, 120, 144, NoCap];

    public const int MinSensitivity = 25;
    public const int MaxSensitivity = 400;
    public const int DefaultSensitivity = 100;

    // One start-up application per runtime: "Loading" is built again on the way home, and by then the
    // player may have switched the window with F11.
    private static readonly ConditionalWeakTable<Runtime, object> Applied = new();

    /// <summary>
    /// Puts the stored settings into their owners, once per runtime. A window mode or frame cap already set
    /// away from its default (by the command line) wins for this run.
    /// </summary>
    public static void ApplyAtStartUp(Runtime runtime)
    {
        if (Applied.TryGetValue(runtime, out _)) return;
        Applied.Add(runtime, new object());
        ApplyMusic(runtime);
        var display = runtime.Display;
        if (display.WindowMode == WindowMode.Windowed && WindowModeSetting != WindowMode.Windowed) display.SetWindowMode(WindowModeSetting);
        if (display.FrameCap is null && Settings.HasKey(GameUtils.FRAME_CAP)) display.SetFrameCap(ToDisplayCap(FrameCap));
        StoredBindings.Restore(runtime.Actions.Bindings);
    }

    public static float MusicDb => ReadInt(GameUtils.MUSIC, (int)MusicMinDb, (int)MusicMaxDb, 0);

    /// <summary>The music slider: the mixer takes the exact level, the store the nearest whole decibel.</summary>
    public static void SetMusic(float db)
    {
        db = Math.Clamp(db, MusicMinDb, MusicMaxDb);
        GameAssets.For(Runtime.Require()).Mixer.SetFloat(GameAssets.MusicParameter, db);
        Settings.SetInt(GameUtils.MUSIC, (int)MathF.Round(db, MidpointRounding.ToEven));
    }

    public static void ApplyMusic(Runtime runtime) => GameAssets.For(runtime).Mixer.SetFloat(GameAssets.MusicParameter, MusicDb);

    public static WindowMode WindowModeSetting => (WindowMode)ReadInt(GameUtils.WINDOW_MODE, 0, 1, 0);

    public static void SetWindowMode(WindowMode mode)
    {
        Runtime.Require().Display.SetWindowMode(mode);
        Settings.SetInt(GameUtils.WINDOW_MODE, (int)mode);
    }

    /// <summary>The stored cap: <see cref="DisplayRate"/>, <see cref="NoCap"/> or frames per second.</summary>
    public static int FrameCap
    {
        get
        {
            if (!Settings.HasKey(GameUtils.FRAME_CAP)) return DisplayRate;
            int stored = Settings.GetInt(GameUtils.FRAME_CAP, DisplayRate);
            if (stored is DisplayRate or NoCap or (>= MinFrameCap and <= DisplaySettings.MaxFrameCap)) return stored;
            Log.Warning($"Settings: \"{GameUtils.FRAME_CAP}\" is {stored}, not -1, 0 or {MinFrameCap} to {DisplaySettings.MaxFrameCap}; using the display's rate");
            return DisplayRate;
        }
    }

    public static void SetFrameCap(int cap)
    {
        Runtime.Require().Display.SetFrameCap(ToDisplayCap(cap));
        Settings.SetInt(GameUtils.FRAME_CAP, cap);
    }

    /// <summary>The next choice after <paramref name="cap"/>, wrapping; a cap not in the list goes to the first.</summary>
    public static int NextFrameCap(int cap) => FrameCapChoices[(Array.IndexOf(FrameCapChoices, cap) + 1) % FrameCapChoices.Length];

    public static string DescribeFrameCap(int cap) => cap switch
    {
        DisplayRate => "Display rate (vsync)",
        NoCap => "No cap",
        _ => $"{cap} fps",
    };

    private static int? ToDisplayCap(int cap) => cap == DisplayRate ? null : cap;

    /// <summary>Look speed in percent of the standard.</summary>
    public static int MouseSensitivity => ReadInt(GameUtils.MOUSE_SENSITIVITY, MinSensitivity, MaxSensitivity, DefaultSensitivity);

    public static void SetMouseSensitivity(int percent) =>
        Settings.SetInt(GameUtils.MOUSE_SENSITIVITY, Math.Clamp(percent, MinSensitivity, MaxSensitivity));

    public static bool InvertLook => ReadInt(GameUtils.INVERT_LOOK, 0, 1, 0) == 1;

    public static void SetInvertLook(bool on) => Settings.SetInt(GameUtils.INVERT_LOOK, on ? 1 : 0);

    /// <summary>Whether the level shows the backing assist while reversing; on unless the player turned it off.</summary>
    public static bool BackingAssist => ReadInt(GameUtils.BACKING_ASSIST, 0, 1, 1) == 1;

    public static void SetBackingAssist(bool on) => Settings.SetInt(GameUtils.BACKING_ASSIST, on ? 1 : 0);

    /// <summary>The on-foot camera's look speed and direction, as the level builds the walker.</summary>
    public static void ApplyLook(FirstPersonController walker)
    {
        walker.LookDegreesPerUnit = FirstPersonController.DefaultLookDegreesPerUnit * MouseSensitivity / 100f;
        walker.InvertLook = InvertLook;
    }

    /// <summary>The stored int, or <paramref name="fallback"/> when absent, of the wrong type, or outside min to max (logged).</summary>
    internal static int ReadInt(string key, int min, int max, int fallback)
    {
        if (!Settings.HasKey(key)) return fallback;
        int stored = Settings.GetInt(key, fallback);
        if (stored >= min && stored <= max) return stored;
        Log.Warning($"Settings: \"{key}\" is {stored}, outside {min} to {max}; using {fallback}");
        return fallback;
    }
}
