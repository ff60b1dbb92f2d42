using System.Globalization;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Storage;

public sealed partial class SettingsStore
{
    private const string CorruptSuffix = ".corrupt-";

    // Far beyond any real settings file; a bigger one is garbage and not worth reading into memory.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Opens <c>settings.json</c> in <paramref name="directory"/>, creating the folder if needed. Never
    /// throws because of the files: a damaged file is moved aside and the backup or empty settings used,
    /// and a folder that cannot be created leaves a store that works in memory and logs its failed saves.
    /// </summary>
    public static SettingsStore Open(string directory) => Open(directory, TimeProvider.System);

    internal static SettingsStore Open(string directory, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(clock);

        string folder;
        try
        {
            folder = Path.GetFullPath(directory);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings: {directory} is not a usable folder ({ex.Message}); settings will not be saved");
            return new SettingsStore(directory, clock);
        }

        var store = new SettingsStore(folder, clock);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings: cannot create the folder {folder} ({ex.Message}); settings are kept in memory and saving will fail until it can be created");
            return store;
        }

        store.Load(folder);
        return store;
    }

    private enum ReadOutcome
    {
        Loaded,
        Missing,
        Bad,
    }

    private void Load(string folder)
    {
        var mainPath = Path.Combine(folder, FileName);
        var backupPath = mainPath + BackupSuffix;

        // Temp files only exist while a save runs; one seen now is from a save that was cut short, and the
        // file it was meant to replace is still whole.
        RemoveLeftover(mainPath + TempSuffix);
        RemoveLeftover(backupPath + TempSuffix);

        var main = TryLoadFile(mainPath);
        if (main == ReadOutcome.Loaded)
        {
            return;
        }

        var backup = TryLoadFile(backupPath);
        if (backup == ReadOutcome.Loaded)
        {
            Log.Warning(main == ReadOutcome.Missing
                ? $"Settings: {mainPath} is missing; loaded the backup {backupPath}"
                : $"Settings: loaded the backup {backupPath}");
            // The recovered values are not in settings.json yet; the next autosave puts them back there.
            lock (gate)
            {
                MarkDirty();
            }

            return;
        }

        if (main == ReadOutcome.Bad || backup == ReadOutcome.Bad)
        {
            Log.Warning("Settings: no usable backup; starting with empty settings");
        }
    }

    private ReadOutcome TryLoadFile(string path)
    {
        byte[] bytes;
        try
        {
            switch (RegularFile.TryRead(path, MaxFileBytes, out bytes, out var problem))
            {
                case RegularFileRead.Missing:
                    return ReadOutcome.Missing;
                case RegularFileRead.NotARegularFile:
                    MoveAside(path, "the file cannot be read: " + problem);
                    return ReadOutcome.Bad;
                case RegularFileRead.TooLarge:
                    MoveAside(path, problem);
                    return ReadOutcome.Bad;
            }
        }
        catch (Exception ex)
        {
            MoveAside(path, "the file cannot be read: " + ex.Message);
            return ReadOutcome.Bad;
        }

        if (!SettingsFormat.TryParse(bytes, out var parsed, out var reason))
        {
            MoveAside(path, reason);
            return ReadOutcome.Bad;
        }

        foreach (var note in parsed.Notes)
        {
            Log.Warning($"Settings: {path}: {note}");
        }

        foreach (var (key, why) in parsed.Skipped)
        {
            Log.Warning($"Settings: skipped \"{key}\" in {path}: {why}");
        }

        lock (gate)
        {
            // Those entries exist only in the file now; it is kept as it is before a save replaces it.
            keepOriginalBeforeSave = parsed.Skipped.Count > 0;
            values.Clear();
            foreach (var (key, value) in parsed.Values)
            {
                values[key] = value;
            }
        }

        return ReadOutcome.Loaded;
    }

    // A damaged file is kept, never deleted: it may be all that is left of a player's settings, and it is
    // what a bug report needs.
    private void MoveAside(string path, string reason)
    {
        var target = AsideName(path);

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }

            Log.Warning($"Settings: {path} is damaged ({reason}); moved it to {target}");
        }
        catch (Exception ex)
        {
            Log.Warning($"Settings: {path} is damaged ({reason}) and could not be moved aside ({ex.Message}); the next save replaces it");
        }
    }

    private string AsideName(string path)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        for (var counter = 1; IsTaken(target); counter++)
        {
            target = $"{path}{CorruptSuffix}{stamp}-{counter}";
        }

        return target;
    }

    // A dangling link is a name too.
    private static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void RemoveLeftover(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                Log.Info($"Settings: removed {path} left by a save that did not finish");
            }
        }
        catch (Exception ex)
        {
            Log.Warning($"Settings: could not remove {path} left by an unfinished save ({ex.Message}); it is ignored");
        }
    }
}
