using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Storage;

public sealed partial class SettingsStore
{
    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";

    // Serialises whole saves: the game thread's autosave and the SIGTERM handler must not both write the
    // same temporary file. Separate from the state lock so the game can keep reading and writing while
    // a save is on the disk.
    private readonly Lock saveGate = new();

    /// <summary>
    /// Makes every write so far durable. Does nothing when nothing changed. A failure is logged as one
    /// error line and leaves the values in memory and dirty, to be saved again later; it never throws.
    /// </summary>
    /// <remarks>
    /// Crash safety comes from the order of the steps. At every point, <c>settings.json</c> is either the
    /// complete old file or the complete new one, never a mix:
    /// <list type="number">
    /// <item>The new content goes to <c>settings.json.tmp</c> and is flushed to the disk. A crash here
    /// leaves a partial temp file that loading ignores and removes; <c>settings.json</c> is untouched.</item>
    /// <item>The current <c>settings.json</c>, if it is a good file, is copied to
    /// <c>settings.json.bak.tmp</c>, flushed, and renamed over <c>settings.json.bak</c>. The backup is
    /// therefore itself replaced atomically: old backup or new backup, and <c>settings.json</c> is still
    /// untouched.</item>
    /// <item><c>settings.json.tmp</c> is renamed over <c>settings.json</c>. rename(2) within one folder is
    /// atomic, and the data it points to is already on disk from step 1, so any reader, before or after a
    /// crash, sees one whole file.</item>
    /// <item>The folder is fsynced so the renames themselves survive a power cut, not only a killed
    /// process (which the OS cache already covers).</item>
    /// </list>
    /// Should a crash ever leave <c>settings.json</c> missing, loading falls back to the backup.
    /// </remarks>
    public void Save()
    {
        lock (saveGate)
        {
            byte[] content;
            long savedChange;
            bool keepOriginal;
            lock (gate)
            {
                if (!dirty)
                {
                    return;
                }

                if (directory is null)
                {
                    dirty = false;
                    unsavedSince = null;
                    return;
                }

                content = SettingsFormat.Serialize(values);
                savedChange = changeCount;
                keepOriginal = keepOriginalBeforeSave;
            }

            var succeeded = TryWriteFiles(directory, content, keepOriginal);

            lock (gate)
            {
                unsavedSince = null;
                if (!succeeded)
                {
                    failedSaves++;
                    return;
                }

                failedSaves = 0;
                if (keepOriginal)
                {
                    keepOriginalBeforeSave = false;
                }
                // Writes that arrived while the file was being written are not in it and stay pending.
                dirty = changeCount != savedChange;
            }
        }
    }

    private bool TryWriteFiles(string folder, byte[] content, bool keepOriginal)
    {
        var mainPath = Path.Combine(folder, FileName);
        var tempPath = mainPath + TempSuffix;
        try
        {
            // Recreated every time: the folder may have been missing at start (removable drive) or
            // removed while the game ran.
            Directory.CreateDirectory(folder);
            DurableFile.WriteAllBytesFlushed(tempPath, content);
        }
        catch (Exception ex)
        {
            TryDelete(tempPath);
            Log.Error($"Settings: could not save {mainPath}: {ex.Message} The changes are kept in memory and will be saved again later.");
            return false;
        }

        if (keepOriginal)
        {
            // Not the backup: a file the game could only partly read must not push out one it read whole.
            KeepOriginal(mainPath);
        }
        else
        {
            UpdateBackup(mainPath);
        }

        try
        {
            File.Move(tempPath, mainPath, overwrite: true);
        }
        catch (Exception ex)
        {
            TryDelete(tempPath);
            Log.Error($"Settings: could not save {mainPath}: {ex.Message} The changes are kept in memory and will be saved again later.");
            return false;
        }

        if (!DurableFile.TrySyncDirectory(folder))
        {
            Log.Debug($"Settings: could not fsync the folder {folder}; the save is complete but may not survive a power cut");
        }

        return true;
    }

    // A backup problem must not stop the save: the main file matters more, and the previous backup
    // is still there.
    private static void UpdateBackup(string mainPath)
    {
        var backupPath = mainPath + BackupSuffix;
        var backupTempPath = backupPath + TempSuffix;
        try
        {
            byte[] current;
            try
            {
                current = File.ReadAllBytes(mainPath);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                return;
            }

            // Only a file that loads whole is worth keeping; a damaged one, or one with entries that had to
            // be left out, must not push out a good backup.
            if (!SettingsFormat.TryParse(current, out var parsed, out _) || parsed.Skipped.Count > 0)
            {
                return;
            }

            DurableFile.WriteAllBytesFlushed(backupTempPath, current);
            File.Move(backupTempPath, backupPath, overwrite: true);
        }
        catch (Exception ex)
        {
            TryDelete(backupTempPath);
            Log.Warning($"Settings: could not update the backup {backupPath}: {ex.Message}");
        }
    }

    private void KeepOriginal(string mainPath)
    {
        if (!File.Exists(mainPath))
        {
            return;
        }

        var target = AsideName(mainPath);
        try
        {
            File.Copy(mainPath, target, overwrite: false);
            Log.Warning($"Settings: {mainPath} has entries the game could not use; kept it as {target} before replacing it");
        }
        catch (Exception ex)
        {
            Log.Warning($"Settings: could not keep a copy of {mainPath} with its unusable entries ({ex.Message}); replacing it anyway");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Whatever is left is ignored and cleaned up by the next load.
        }
    }
}
