namespace Ridgehaul.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>Every value as the settings file would hold it now (a replay starts from this).</summary>
    public byte[] ToBytes()
    {
        lock (gate)
        {
            return SettingsFormat.Serialize(values.ToArray());
        }
    }

    /// <summary>
    /// A store that is never written to disk, holding the values of <paramref name="bytes"/> (the form of
    /// <see cref="ToBytes"/>). False with a reason, and an empty store, when they cannot be read whole.
    /// </summary>
    public static SettingsStore InMemory(ReadOnlySpan<byte> bytes, out string? problem)
    {
        var store = InMemory();
        if (!SettingsFormat.TryParse(bytes, out var parsed, out string reason))
        {
            problem = reason;
            return store;
        }
        problem = parsed.Skipped.Count > 0 ? $"{parsed.Skipped.Count} entries could not be read ({parsed.Skipped[0].Key}: {parsed.Skipped[0].Reason})" : null;
        foreach (var (key, value) in parsed.Values) store.values[key] = value;
        return store;
    }

    /// <summary>
    /// Whether the settings file in <paramref name="directory"/> reads whole, every entry kept: what the next
    /// start would load without moving anything aside. A missing file is valid (nothing was saved yet).
    /// </summary>
    public static bool IsFileValid(string directory, out string reason)
    {
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            reason = "no file";
            return true;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        if (!SettingsFormat.TryParse(bytes, out var parsed, out reason)) return false;
        if (parsed.Skipped.Count > 0)
        {
            reason = $"{parsed.Skipped[0].Key}: {parsed.Skipped[0].Reason}";
            return false;
        }
        reason = $"{parsed.Values.Count} entries";
        return true;
    }
}
