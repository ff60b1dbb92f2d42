using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Storage;

/// <summary>
/// The player's persistent preferences: string keys mapped to ints or strings. Reads and writes are
/// served from memory; <see cref="Save"/> (or the autosave driven by <see cref="Tick"/>) writes the file.
/// </summary>
/// <remarks>
/// Nothing in here throws at the game because of the disk: a bad file is recovered from when opening
/// and a failed save is logged and retried while the values stay in memory. The engine itself is
/// single-threaded, but the application saves from its SIGTERM handler on another thread, so all state
/// is behind a lock.
/// </remarks>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const double DefaultAutoSaveDelaySeconds = 2.0;

    // After a failed autosave the next attempt waits twice as long each time, up to this. Without it a
    // full disk would add an error line to the log every couple of seconds for the rest of the session.
    private const double MaxRetryDelaySeconds = 60.0;

    private readonly Lock gate = new();
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly string? directory;
    private readonly TimeProvider clock;

    private bool dirty;
    // Bumped by every write that changes something; lets a save that ran while the game kept writing
    // tell whether what it wrote is still everything.
    private long changeCount;
    // Real time of the first Tick that saw the current unsaved writes.
    private double? unsavedSince;
    private int failedSaves;
    // The file on disk holds entries this store could not take (of an unknown type, or read as the other
    // type); the next save copies it aside before replacing it, and it never becomes the backup.
    private bool keepOriginalBeforeSave;
    private readonly HashSet<string> mistypedReads = new(StringComparer.Ordinal);
    private double autoSaveDelaySeconds = DefaultAutoSaveDelaySeconds;

    private SettingsStore(string? directory, TimeProvider clock)
    {
        this.directory = directory;
        this.clock = clock;
    }

    /// <summary>A store that is never written to disk: <see cref="Save"/> only clears the dirty flag.</summary>
    public static SettingsStore InMemory() => new(null, TimeProvider.System);

    /// <summary>Full path of the settings file, or null for an in-memory store.</summary>
    public string? FilePath => directory is null ? null : Path.Combine(directory, FileName);

    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = values.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    /// <summary>
    /// How long writes may stay unsaved, counted from the first unsaved write, before <see cref="Tick"/>
    /// saves them.
    /// </summary>
    public double AutoSaveDelaySeconds
    {
        get
        {
            lock (gate)
            {
                return autoSaveDelaySeconds;
            }
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (gate)
            {
                autoSaveDelaySeconds = value;
            }
        }
    }

    public bool HasKey(string key)
    {
        if (key is null)
        {
            return false;
        }

        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (key is null)
        {
            return defaultValue;
        }

        lock (gate)
        {
            if (!values.TryGetValue(key, out var value))
            {
                return defaultValue;
            }

            if (value.IsText)
            {
                NoteMistypedRead(key, "a string", "an int");
                return defaultValue;
            }

            return value.Number;
        }
    }

    public string GetString(string key) => GetString(key, string.Empty);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue)
    {
        if (key is null)
        {
            return defaultValue;
        }

        lock (gate)
        {
            if (!values.TryGetValue(key, out var value))
            {
                return defaultValue;
            }

            if (!value.IsText)
            {
                NoteMistypedRead(key, "an int", "a string");
                return defaultValue;
            }

            return value.Text!;
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <remarks>A null value is stored as the empty string rather than thrown at the game.</remarks>
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? string.Empty));

    /// <summary>
    /// Called once per frame with real (unscaled) time in seconds. Saves once writes have been pending for
    /// <see cref="AutoSaveDelaySeconds"/>, so a burst of writes (a slider being dragged) costs one save.
    /// </summary>
    public void Tick(double realTimeSeconds)
    {
        lock (gate)
        {
            if (!dirty)
            {
                unsavedSince = null;
                return;
            }

            // The clock is only seen here, so the wait starts at the first frame after the first write:
            // at most a frame late, never early. A clock that jumped back restarts the wait.
            if (unsavedSince is null || realTimeSeconds < unsavedSince)
            {
                unsavedSince = realTimeSeconds;
            }

            if (realTimeSeconds - unsavedSince.Value < CurrentAutoSaveDelay())
            {
                return;
            }
        }

        Save();
    }

    /// <summary>Saves pending writes, if any. Safe to call when the game is shutting down.</summary>
    public void Dispose() => Save();

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            values[key] = value;
            MarkDirty();
        }
    }

    // A hand-edited "15" where the game reads an int: the game goes on with its default and will soon
    // write over the entry, so the file as it was is kept first. Under the state lock.
    private void NoteMistypedRead(string key, string found, string expected)
    {
        if (!mistypedReads.Add(key))
        {
            return;
        }

        keepOriginalBeforeSave = true;
        Log.Warning($"Settings: \"{key}\" holds {found} where {expected} is expected; using the default");
    }

    private void MarkDirty()
    {
        dirty = true;
        changeCount++;
    }

    private double CurrentAutoSaveDelay()
    {
        if (failedSaves == 0)
        {
            return autoSaveDelaySeconds;
        }

        var backedOff = autoSaveDelaySeconds * Math.Pow(2, Math.Min(failedSaves, 16));
        return Math.Min(backedOff, Math.Max(MaxRetryDelaySeconds, autoSaveDelaySeconds));
    }
}
