/*
 * Moves the player's control bindings between an InputBindings map and one string in the settings
 * store. Store and ResetToDefaults write through Format, which compares each action with a fresh
 * InputBindings, the reference for what is standard. Restore reads the string back through Parse
 * and TryParseEntry, tries the result on a scratch map, and changes the caller's map only after
 * the clash check. Format and the parsing methods must agree on separators and names, so a change
 * to one side needs the same change on the other.
 */
using System.Globalization;
using System.Text;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The player's controls in the settings store, under "InputBindings": only the actions that differ from
/// the standard map, as <c>Action=keys|buttons|axes</c> joined by ';' (a key that pushes a direction is
/// written <c>W@0:1</c>), e.g. <c>Horn=J|North|;Walk=I@0:1,K@0:-1,J@-1:0,L@1:0||RightX,RightY</c>.
/// A broken entry is logged and its action keeps the standard controls; a stored set that clashes with
/// itself is logged and the standard map is used whole, so the player is never left without a way to drive.
/// </summary>
public static class StoredBindings
{
    /// <summary>Restores the stored controls into <paramref name="bindings"/> (the standard map when nothing is stored).</summary>
    public static void Restore(InputBindings bindings)
    {
        if (!Settings.HasKey(GameUtils.INPUT_BINDINGS)) return;
        string text = Settings.GetString(GameUtils.INPUT_BINDINGS);
        var parsed = Parse(text);
        if (parsed.Count == 0) return;
        // The scratch map starts from the standard controls, so the check also finds a stored key
        // that clashes with an action the player left alone. The caller's map is still untouched
        // if the check fails.
        var candidate = new InputBindings();
        foreach (var (action, binding) in parsed) candidate.Set(action, binding);
        var conflicts = ControlMap.FindConflicts(candidate);
        if (conflicts.Count > 0)
        {
            Log.Warning($"Settings: the stored controls clash ({conflicts[0].Describe()}); using the standard controls");
            return;
        }
        // Only parsed actions are set; the others keep what the map already holds, so the caller
        // should pass one that is still standard.
        foreach (var (action, binding) in parsed) bindings.Set(action, binding);
        Log.Info($"Controls: {parsed.Count} action(s) restored from the settings");
    }

    /// <summary>Stores what differs from the standard map; nothing at all when everything is standard.</summary>
    public static void Store(InputBindings bindings) => Settings.SetString(GameUtils.INPUT_BINDINGS, Format(bindings));

    /// <summary>Puts the standard controls back into <paramref name="bindings"/> and stores that.</summary>
    public static void ResetToDefaults(InputBindings bindings)
    {
        var standard = new InputBindings();
        // Relies on the actions being numbered from 0 without gaps, with Count as the end marker.
        for (var a = (InputAction)0; a < InputAction.Count; a++) bindings.Set(a, standard[a]);
        Store(bindings);
    }

    /// <summary>
    /// Order counts: the same two keys listed the other way round are a different binding, and
    /// Format will store them.
    /// </summary>
    public static bool Same(ActionBinding a, ActionBinding b) =>
        a.Keys.SequenceEqual(b.Keys) && a.Buttons.SequenceEqual(b.Buttons) && a.Axes.SequenceEqual(b.Axes);

    internal static string Format(InputBindings bindings)
    {
        var standard = new InputBindings();
        var sb = new StringBuilder();
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var binding = bindings[a];
            if (Same(binding, standard[a])) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a).Append('=');
            sb.AppendJoin(',', binding.Keys.Select(FormatKey)).Append('|');
            sb.AppendJoin(',', binding.Buttons).Append('|');
            sb.AppendJoin(',', binding.Axes);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The short form is for a full push on X alone, and TryParseKey reads it back with the
    /// one-argument KeyBind. The invariant culture keeps a decimal comma out of the numbers, as a
    /// comma separates keys.
    /// </summary>
    private static string FormatKey(KeyBind k) => k is { X: 1f, Y: 0f }
        ? k.Key.ToString()
        : string.Create(CultureInfo.InvariantCulture, $"{k.Key}@{k.X}:{k.Y}");

    internal static List<(InputAction Action, ActionBinding Binding)> Parse(string text)
    {
        var result = new List<(InputAction, ActionBinding)>();
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (TryParseEntry(entry, out var action, out var binding, out string why))
            {
                // Only entries that parsed count as the first: after a broken Horn entry, a later
                // valid one is still used.
                if (result.Exists(r => r.Item1 == action)) Log.Warning($"Settings: controls for {action} stored twice; the first is used");
                else result.Add((action, binding!));
            }
            else
            {
                Log.Warning($"Settings: stored controls \"{Escape(entry)}\" ignored ({why}); that action keeps its standard controls");
            }
        }
        return result;
    }

    private static bool TryParseEntry(string entry, out InputAction action, out ActionBinding? binding, out string why)
    {
        binding = null;
        action = default;
        int eq = entry.IndexOf('=');
        // Enum.TryParse also accepts numbers, so a leading digit is refused; Count is a defined
        // member but not an action.
        if (eq <= 0 || !Enum.TryParse(entry[..eq], out action) || !Enum.IsDefined(action) || action == InputAction.Count || char.IsDigit(entry[0]))
        {
            why = "not an action";
            return false;
        }
        // Empty parts are kept, so "J|North|" gives "J", "North" and an empty axes part. Without
        // the last bar there would be two parts and the entry would be refused.
        var parts = entry[(eq + 1)..].Split('|');
        if (parts.Length != 3)
        {
            why = "expected keys|buttons|axes";
            return false;
        }
        var keys = new List<KeyBind>();
        foreach (string k in Items(parts[0]))
        {
            if (!TryParseKey(k, out var bind))
            {
                why = $"no key \"{k}\"";
                return false;
            }
            keys.Add(bind);
        }
        var buttons = new List<GamepadButton>();
        foreach (string b in Items(parts[1]))
        {
            if (!TryName(b, out GamepadButton button) || button == GamepadButton.Count)
            {
                why = $"no pad button \"{b}\"";
                return false;
            }
            buttons.Add(button);
        }
        var axes = new List<GamepadAxis>();
        foreach (string x in Items(parts[2]))
        {
            if (!TryName(x, out GamepadAxis axis) || axis == GamepadAxis.Count)
            {
                why = $"no pad axis \"{x}\"";
                return false;
            }
            axes.Add(axis);
        }
        // A stick action takes no axes or a pair, any other action at most one: Walk with only
        // RightX is refused.
        if (ControlMap.IsStick(action) && axes.Count is not (0 or 2) || !ControlMap.IsStick(action) && axes.Count > 1)
        {
            why = "wrong number of pad axes";
            return false;
        }
        binding = new ActionBinding { Keys = keys, Buttons = buttons, Axes = axes };
        why = "";
        return true;
    }

    private static IEnumerable<string> Items(string part) => part.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static bool TryParseKey(string text, out KeyBind bind)
    {
        bind = default;
        int at = text.IndexOf('@');
        string name = at < 0 ? text : text[..at];
        if (!TryName(name, out Key key) || key is Key.None or Key.Count) return false;
        if (at < 0)
        {
            bind = new KeyBind(key);
            return true;
        }
        var xy = text[(at + 1)..].Split(':');
        // Both numbers are required after the '@', each from -1 to 1: "W@0:1" passes, "W@1" and
        // "W@0:2" do not.
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || x is < -1f or > 1f || y is < -1f or > 1f)
        {
            return false;
        }
        bind = new KeyBind(key, x, y);
        return true;
    }

    private static bool TryName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value) && !char.IsDigit(name[0]) && name[0] != '-';

    private static string Escape(string s) => s.Length > 80 ? s[..80] + "…" : s;
}
