/*
 * Puts damaged, missing, misplaced or unwritable files in front of the settings store and checks
 * that it still opens and works. Tests plant content at MainFile or BackupFile, open a store on
 * the folder, then compare values, dirty flag, files on disk and log lines. A damaged main file is
 * renamed aside and the backup is tried next, with empty settings as the last resort. Failed saves
 * are logged and leave the values dirty, so that a later save can retry. The fixed clock makes the
 * aside names predictable.
 */
using System.Text;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Engine.Tests.DiagnosticsTests;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.StorageTests;

/// <summary>Damaged files, interrupted saves and disks that refuse writes: the game must still start.</summary>
[Collection(LogCollection.Name)]
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// This is the Clock instant below as it appears in aside file names; change the two together.
    /// </summary>
    private const string Stamp = "20261223T124000Z";
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 12, 40, 0, TimeSpan.Zero));

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string MainFile => folder.File("settings.json");

    private string BackupFile => folder.File("settings.json.bak");

    /// <summary>
    /// Each row holds a label, the file's bytes and a fragment of the reason expected in the
    /// warning. In the broken UTF-8 row, 0xC3 opens a two-byte sequence that 0x28 cannot continue.
    /// The brackets in the deep row are balanced, so only their depth can make the parse fail.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", [], "the file is empty" },
        { "not json", "Currency=100"u8.ToArray(), "not valid JSON" },
        { "cut short", """{"version":1,"values":{"Currency":1"""u8.ToArray(), "not valid JSON" },
        { "array at top", "[1,2,3]"u8.ToArray(), "expected a JSON object at the top, found an array" },
        { "null at top", "null"u8.ToArray(), "found null" },
        { "no values", """{"version":1}"""u8.ToArray(), "\"values\" object is missing" },
        { "values not an object", """{"version":1,"values":[1]}"""u8.ToArray(), "\"values\" should be a JSON object, found an array" },
        { "broken utf-8", [.. "{\"version\":1,\"values\":{\"Name\":\""u8, 0xC3, 0x28, .. "\"}}"u8], "not valid UTF-8" },
        // Valid JSON and valid UTF-8, but the escapes decode to half a character.
        { "lone surrogate in a string", """{"version":1,"values":{"PrivacyLink":"priv\ud800cy"}}"""u8.ToArray(), "an entry cannot be read" },
        { "lone surrogate in a key", """{"version":1,"values":{"priv\udc00cy":1}}"""u8.ToArray(), "an entry cannot be read" },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"values\":{\"a\":" + new string('[', 100) + new string(']', 100) + "}}"), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAsideUnderATimestampedName_AndTheBackupIsLoaded(string name, byte[] damaged, string reason)
    {
        // The name only labels the row in the test output.
        _ = name;
        File.WriteAllBytes(MainFile, damaged);
        File.WriteAllText(BackupFile, """{"version":1,"values":{"Currency":250}}""");

        var store = SettingsStore.Open(folder.Path, Clock);

        var aside = folder.File($"settings.json.corrupt-{Stamp}");
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(250, store.GetInt("Currency"));
        // Assert.Collection demands exactly two warnings in this order: first the move, then the
        // backup that was loaded.
        Assert.Collection(
            log.Warnings,
            w =>
            {
                Assert.StartsWith($"Settings: {MainFile} is damaged (", w);
                Assert.Contains(reason, w);
                Assert.EndsWith($"); moved it to {aside}", w);
            },
            w => Assert.Equal($"Settings: loaded the backup {BackupFile}", w));

        // The recovered values go back into settings.json with the next save.
        Assert.True(store.IsDirty);
        store.Save();
        // Clearing drops the two expected warnings, so the empty check below judges only the
        // reopening.
        log.Sink.Clear();
        Assert.Equal(250, SettingsStore.Open(folder.Path, Clock).GetInt("Currency"));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamagedFile_WithoutAGoodBackup_StartsEmpty_AndSaysSo(bool backupDamagedToo)
    {
        File.WriteAllText(MainFile, "{ torn");
        if (backupDamagedToo)
        {
            // An array at the top is valid JSON but not a settings object, so the backup is
            // rejected as well.
            File.WriteAllText(BackupFile, "[]");
        }

        var store = SettingsStore.Open(folder.Path, Clock);

        Assert.Empty(store.Keys);
        Assert.True(File.Exists(folder.File($"settings.json.corrupt-{Stamp}")));
        // A damaged backup is moved aside too, under its own name; with no backup there is nothing
        // to move.
        Assert.Equal(backupDamagedToo, File.Exists(folder.File($"settings.json.bak.corrupt-{Stamp}")));
        Assert.Equal("Settings: no usable backup; starting with empty settings", log.Warnings[^1]);
        // One warning for the main file, one for the backup if it was damaged, and the closing one
        // about empty settings: 3 or 2.
        Assert.Equal(backupDamagedToo ? 3 : 2, log.Warnings.Count);

        store.SetInt("Currency", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(folder.Path).GetInt("Currency"));
    }

    [Fact]
    public void DamagedFile_WhoseAsideNameIsTaken_GetsACounter_AndTheEarlierOneIsKept()
    {
        // The plain name and the one with -1 are both taken, so the store has to go on to -2
        // without overwriting either.
        File.WriteAllText(folder.File($"settings.json.corrupt-{Stamp}"), "earlier");
        File.WriteAllText(folder.File($"settings.json.corrupt-{Stamp}-1"), "earlier still");
        File.WriteAllText(MainFile, "now");

        SettingsStore.Open(folder.Path, Clock);

        Assert.Equal("earlier", File.ReadAllText(folder.File($"settings.json.corrupt-{Stamp}")));
        Assert.Equal("earlier still", File.ReadAllText(folder.File($"settings.json.corrupt-{Stamp}-1")));
        Assert.Equal("now", File.ReadAllText(folder.File($"settings.json.corrupt-{Stamp}-2")));
    }

    [Fact]
    public void MissingFile_WithABackup_LoadsTheBackup_WithAWarning()
    {
        File.WriteAllText(BackupFile, """{"version":1,"values":{"Gdpr":"ShowRelevant"}}""");

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal("ShowRelevant", store.GetString("Gdpr"));
        // A missing main file gives one combined warning, unlike a damaged one, which gives two.
        Assert.Equal([$"Settings: {MainFile} is missing; loaded the backup {BackupFile}"], log.Warnings);
    }

    [Fact]
    public void FirstStart_WithNoFiles_IsSilentAndClean()
    {
        var store = SettingsStore.Open(folder.Path);

        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EntriesOfAnUnexpectedType_AreSkippedOneWarningEach_AndTheRestLoads()
    {
        // The two numbers are one step outside the int range, while "edge" is int.MinValue itself
        // and must load. 1e3 is skipped although it equals 1000.
        File.WriteAllText(MainFile, """
            {"version":1,"values":{
              "float":1.5, "exponent":1e3, "bool":true, "null":null,
              "too big":2147483648, "too small":-2147483649,
              "array":[1], "object":{"a":1},
              "good int":7, "good string":"x", "edge":-2147483648
            }}
            """);

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(["edge", "good int", "good string"], store.Keys);
        Assert.Equal(7, store.GetInt("good int"));
        Assert.Equal("x", store.GetString("good string"));
        Assert.Equal(int.MinValue, store.GetInt("edge"));
        string[] skipped = ["float", "exponent", "bool", "null", "too big", "too small", "array", "object"];
        Assert.Equal(skipped.Length, log.Warnings.Count);
        // One match per key, together with the total above, leaves no room for a repeated or
        // unrelated warning.
        Assert.All(skipped, key => Assert.Single(log.Warnings, w => w.StartsWith($"Settings: skipped \"{key}\" in {MainFile}: ", StringComparison.Ordinal)));
        // Skipping entries is milder than damage: the file stays in place, and opening alone
        // leaves nothing to save.
        Assert.True(File.Exists(MainFile));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void HandEditedFile_WithByteOrderMarkCommentsAndTrailingCommas_Loads()
    {
        // The three leading bytes are the UTF-8 byte order mark. The file also has no "version",
        // which must pass without a warning.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. """
            {
              // raised by hand
              "values": { "Currency": 9999, },
            }
            """u8]);

        Assert.Equal(9999, SettingsStore.Open(folder.Path).GetInt("Currency"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void NewerFormatVersion_StillLoadsItsValues_WithAWarning()
    {
        File.WriteAllText(MainFile, """{"version":2,"values":{"Currency":3}}""");

        Assert.Equal(3, SettingsStore.Open(folder.Path).GetInt("Currency"));
        Assert.Equal([$"Settings: {MainFile}: unknown format version 2; reading the values anyway"], log.Warnings);
    }

    [Theory]
    // A crash while the temp file was being written...
    [InlineData("""{"version":1,"values":{"Currency":9""")]
    // ...or after it was complete, before it was renamed into place: never committed either way.
    [InlineData("""{"version":1,"values":{"Currency":999}}""")]
    public void InterruptedSave_LeavesTheOldContentLoading_AndItsTempFilesAreRemoved(string leftover)
    {
        // Disposing commits 100, the value that must win over whatever the leftovers contain.
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("Currency", 100);
        }

        File.WriteAllText(MainFile + ".tmp", leftover);
        // The first ten characters are just the opening brace and the quoted word version, so this
        // leftover is torn in both rows.
        File.WriteAllText(BackupFile + ".tmp", leftover[..10]);

        var reopened = SettingsStore.Open(folder.Path);

        // A result of 999 would mean that a complete but uncommitted temp file had been taken for
        // the real one.
        Assert.Equal(100, reopened.GetInt("Currency"));
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.False(File.Exists(BackupFile + ".tmp"));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void FailedSave_LogsOneError_KeepsValuesDirty_LeavesTheOldFile_AndSucceedsLater()
    {
        using var store = SettingsStore.Open(folder.Path);
        store.SetInt("Currency", 1);
        store.Save();
        // These bytes are the committed file with value 1; the failed save must leave them exactly
        // as they are.
        var before = File.ReadAllBytes(MainFile);
        // A folder where the temp file goes makes the write fail even for root.
        Directory.CreateDirectory(MainFile + ".tmp");

        store.SetInt("Currency", 2);
        store.Save();

        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"Settings: could not save {MainFile}: ", error);
        // Staying dirty is what lets the save further down write the 2 without another SetInt.
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("Currency"));
        Assert.Equal(before, File.ReadAllBytes(MainFile));

        Directory.Delete(MainFile + ".tmp");
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(2, SettingsStore.Open(folder.Path).GetInt("Currency"));
    }

    [Fact]
    public void FailingAutosave_BacksOffInsteadOfLoggingEveryFrame_AndRecovers()
    {
        using var store = SettingsStore.Open(folder.Path);
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("Currency", 1);

        // The frames run from 0 to 30 seconds in steps of 0.1. At least two errors show that the
        // store keeps retrying, and at most four show that it waits longer than the normal delay
        // between tries.
        for (var frame = 0; frame <= 300; frame++)
        {
            store.Tick(frame * 0.1);
        }

        // Thirty seconds of frames at the normal two-second delay would be fifteen failed saves.
        Assert.InRange(log.Errors.Count, 2, 4);
        Assert.True(store.IsDirty);

        Directory.Delete(MainFile + ".tmp");
        // An explicit save goes ahead at once, without waiting for the back-off to run out.
        store.Save();
        Assert.False(store.IsDirty);

        // Once saving works again the normal delay is back.
        store.SetInt("Currency", 2);
        // This tick starts the wait and the one at 102 ends it. A back-off surviving the good save
        // would leave the store dirty.
        store.Tick(100);
        store.Tick(102);
        Assert.False(store.IsDirty);
    }

    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SaveIntoAReadOnlyFolder_FailsWithOneError_WithoutThrowing()
    {
        using var store = SettingsStore.Open(folder.Path);
        store.SetString("Name", "driver");
        // On Unix, creating a file needs write permission on its folder. Read and execute remain,
        // so the folder can still be listed and entered.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.Save();

        Assert.Single(log.Errors);
        Assert.True(store.IsDirty);
        Assert.Equal("driver", store.GetString("Name"));
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void FolderThatCannotBeCreated_LogsAnError_AndTheStoreStillWorksInMemory()
    {
        // A regular file stands where a parent folder is needed, so creating the path must fail.
        File.WriteAllText(folder.File("occupied"), "a file, not a folder");
        var impossible = Path.Combine(folder.File("occupied"), "ridgehaul");

        var store = SettingsStore.Open(impossible);
        // Assert.Single returns the lone error, so this checks both its number and its text.
        Assert.StartsWith($"Settings: cannot create the folder {impossible} ", Assert.Single(log.Errors));

        store.SetInt("Currency", 10);
        Assert.Equal(10, store.GetInt("Currency"));
        store.Save();
        store.Dispose();

        // The three errors come from opening, from Save and from Dispose, which tries once more
        // because the value is still unsaved.
        Assert.Equal(3, log.Errors.Count);
        Assert.True(store.IsDirty);
        Assert.Equal(Path.Combine(impossible, "settings.json"), store.FilePath);
    }

    [Fact]
    public void UnreadableSettingsPath_IsMovedAside_AndTheGameStarts()
    {
        // A folder where the file should be cannot be read as a file by anyone.
        Directory.CreateDirectory(MainFile);

        var store = SettingsStore.Open(folder.Path, Clock);
        store.SetInt("Currency", 1);
        store.Save();

        // The folder itself is renamed, which frees the name for the real file that the save then
        // writes.
        Assert.True(Directory.Exists(folder.File($"settings.json.corrupt-{Stamp}")));
        Assert.Contains("cannot be read", log.Warnings[0]);
        Assert.Equal(1, SettingsStore.Open(folder.Path).GetInt("Currency"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each row pairs a kind, which the test's switch uses to build the obstacle, with the words
    /// the warning must use for it.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        // Opening a named pipe for reading waits for a writer; a link to /dev/zero never ends.
        { "named pipe", "a named pipe" },
        { "link to /dev/zero", "a character device" },
        { "folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task SomethingOtherThanAFile_IsMovedAsideWithoutBeingRead_AndTheBackupIsLoaded(string kind, string described)
    {
        switch (kind)
        {
            case "named pipe":
                // The pipe is made by an external command, so the test waits for it to exit before
                // anything opens the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", MainFile))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(MainFile);
                break;
        }

        File.WriteAllText(BackupFile, """{"version":1,"values":{"Currency":250}}""");

        // Opening runs on a pool thread with a limit of twenty seconds. A read that blocks or
        // never ends then fails this test instead of hanging the run; the timeout ends only the
        // waiting, not the blocked thread.
        var store = await Task.Run(() => SettingsStore.Open(folder.Path, Clock)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(250, store.GetInt("Currency"));
        Assert.StartsWith($"Settings: {MainFile} is damaged (the file cannot be read: it is {described}, not a regular file)", log.Warnings[0]);
        var aside = folder.File($"settings.json.corrupt-{Stamp}");
        // What was moved may be a pipe, a folder or a link, so one of three checks must hold.
        // LinkTarget looks at the link itself, not at what it points to.
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null);

        // The next save puts an ordinary file in its place.
        store.Save();
        Assert.Equal(250, SettingsStore.Open(folder.Path).GetInt("Currency"));
    }

    /// <summary>
    /// In each row the file is valid JSON, but GameStartCount cannot be read as an int. The first
    /// three values are of no supported kind, while "15" loads as a string and becomes useless only
    /// when the game asks for a number.
    /// </summary>
    [Theory]
    [InlineData("\"GameStartCount\": 1e400")]
    [InlineData("\"GameStartCount\": null")]
    [InlineData("\"GameStartCount\": {\"n\": 15}")]
    [InlineData("\"GameStartCount\": \"15\"")]
    public void FileWithAnEntryTheGameCannotUse_IsKeptByteIdenticalOnce_AndNeverBecomesTheBackup(string entry)
    {
        var original = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Curreny\":300," + entry + "}}");
        var goodBackup = """{"version":1,"values":{"Curreny":200,"GameStartCount":14}}"""u8.ToArray();
        File.WriteAllBytes(MainFile, original);
        File.WriteAllBytes(BackupFile, goodBackup);

        using (var store = SettingsStore.Open(folder.Path, Clock))
        {
            // What the game does at every start.
            store.SetInt("GameStartCount", store.GetInt("GameStartCount") + 1);
            store.Save();
            // A second change and save show that the original is kept aside once, not once per
            // save, and that later backups come from files the store wrote itself.
            store.SetInt("Curreny", 400);
            store.Save();
        }

        Assert.Equal(original, File.ReadAllBytes(folder.File($"settings.json.corrupt-{Stamp}")));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // The backup was a file the game read whole; the first save must not replace it with the partial one.
        Assert.NotEqual(original, File.ReadAllBytes(BackupFile));
        Assert.True(SettingsFormat.TryParse(File.ReadAllBytes(BackupFile), out var backup, out _));
        // For the "15" row even the original would show nothing skipped, so there the byte
        // comparison above is the check that counts.
        Assert.Empty(backup.Skipped);
        Assert.Contains(log.Warnings, w => w.StartsWith($"Settings: {MainFile} has entries the game could not use; kept it as ", StringComparison.Ordinal));

        var reopened = SettingsStore.Open(folder.Path, Clock);
        Assert.Equal(400, reopened.GetInt("Curreny"));
        // GetInt fell back to 0 and the test added 1. The 14 in the backup is not used, because
        // the main file itself was loaded, as Curreny needed no recovery.
        Assert.Equal(1, reopened.GetInt("GameStartCount"));
    }
}
