using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Level;

/// <summary>The player's choice for the backing assist, as stored: 1 on, 0 off; never stored means on.</summary>
public static class BackingAssistSetting
{
    /// <summary>Reads the stored choice; any other stored number is logged and taken as the default, on.</summary>
    public static bool IsOn()
    {
        int value = Settings.GetInt(GameUtils.BACKING_ASSIST, 1);
        if (value is 0 or 1) return value == 1;
        Log.Warning($"Settings: {GameUtils.BACKING_ASSIST} is {value}, not 0 or 1; the backing assist stays on");
        return true;
    }
}
