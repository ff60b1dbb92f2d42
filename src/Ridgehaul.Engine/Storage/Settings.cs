/*
 * Forwards static calls to the settings store of the current runtime and holds no values itself,
 * so reads, writes and Save all act on that one store.
 */
namespace Ridgehaul.Engine;

/// <summary>The current runtime's settings store, for game code.</summary>
public static class Settings
{
    /// <summary>
    /// Evaluated on every access and not cached, so each call goes through Runtime.Require() first
    /// and follows whichever runtime it returns then.
    /// </summary>
    private static Storage.SettingsStore Store => Runtime.Require().Settings;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static int GetInt(string key) => Store.GetInt(key);
    public static string GetString(string key) => Store.GetString(key);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Makes every write so far durable.</summary>
    public static void Save() => Store.Save();
}
