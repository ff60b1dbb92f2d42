/*
 * Checks the settings store from write to reload: values, file layout, backup, autosave timing and
 * saving from a second thread. Tests usually write through one store, let Save, Dispose or Tick
 * put the file on disk, then open a second store on the same folder to see what was really
 * persisted. Autosave has no timer of its own here; it advances only through the times passed to
 * Tick. Log capture lets tests assert that a normal round trip gives no warnings or errors.
 */
using Ridgehaul.Engine.Storage;
using Ridgehaul.Engine.Tests.DiagnosticsTests;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.StorageTests;

/// <summary>What a save writes and what the next start reads back.</summary>
[Collection(LogCollection.Name)]
public sealed class SettingsPersistenceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("plain", "value")]
    [InlineData("quote\"d", "say \"hi\"")]
    [InlineData("back\\slash", "C:\\Games\\Ridgehaul\\")]
    [InlineData("", "the empty key")]
    [InlineData("empty value", "")]
    [InlineData("unicodé", "Ünïcødé 日本語 Łódź")]
    [InlineData("emoji 🚚", "🏔️🚚💨")]
    [InlineData("control", "tab\tnew\nline\r\0nul\u0001\u001f")]
    [InlineData("separators", "\u2028\u2029\u00a0")]
    [InlineData("markup", "<b>&amp;</b> ' `")]
    [InlineData("version", "{\"version\":2,\"values\":[1]}")]
    [InlineData("  padded  ", "  ")]
    public void Strings_RoundTripThroughANewOpen(string key, string value)
    {
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetString(key, value);
            store.SetInt("neighbour", 1);
            store.Save();
        }

        var reopened = SettingsStore.Open(folder.Path);

        // The fallback "absent" matches no row's value, so a lost key fails here, even in the row
        // whose value is empty.
        Assert.Equal(value, reopened.GetString(key, "absent"));
        Assert.Equal(1, reopened.GetInt("neighbour"));
        // Exactly two keys shows that odd names, such as the empty or padded one, were neither
        // dropped, trimmed nor split.
        Assert.Equal(2, reopened.Keys.Count);
        Assert.False(reopened.IsDirty);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(int.MaxValue)]
    public void Ints_RoundTripThroughANewOpen(int value)
    {
        using (var store = SettingsStore.Open(folder.Path))
        {
            // There is no Save call, so the value reaches the disk only because disposing the
            // store writes pending changes.
            store.SetInt("Currency", value);
        }

        // The fallback 12345 is none of the rows, so a lost entry cannot pass for a stored 0.
        Assert.Equal(value, SettingsStore.Open(folder.Path).GetInt("Currency", 12345));
    }

    [Fact]
    public void TypeSwitch_OnOneKey_PersistsTheLastType()
    {
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("WasInt", 5);
            store.SetString("WasString", "five");
            store.Save();
            // The first save has already put the old types on disk, so this checks that a key
            // holds one value of one type and that the new one replaces the old.
            store.SetString("WasInt", "now text");
            store.SetInt("WasString", 6);
        }

        var reopened = SettingsStore.Open(folder.Path);

        Assert.Equal("now text", reopened.GetString("WasInt"));
        // Reading a key as the other type gives the caller's fallback; "now text" is not converted
        // and does not throw.
        Assert.Equal(-1, reopened.GetInt("WasInt", -1));
        Assert.Equal(6, reopened.GetInt("WasString", -1));
        Assert.Equal("none", reopened.GetString("WasString", "none"));
    }

    [Fact]
    public void File_IsIndentedJsonWithNumbersStringsAndSortedKeys_WhateverTheWriteOrder()
    {
        // The raw string drops the indentation of its closing quotes, and the blank line before
        // them makes the file end in one newline. Note that Ł is written as itself, not as an
        // escape.
        const string expected = """
            {
              "version": 1,
              "values": {
                "Currency": 100,
                "Gdpr": "ShowRelevant",
                "Name": "Łukasz \"Ł\""
              }
            }

            """;
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetString("Name", "Łukasz \"Ł\"");
            store.SetString("Gdpr", "ShowRelevant");
            store.SetInt("Currency", 100);
        }

        var first = File.ReadAllText(folder.File("settings.json"));
        Assert.Equal(expected, first);

        // The same three values go in here in the opposite order. Comparing bytes and not text
        // also catches a difference in encoding or a byte order mark.
        using var other = new TempFolder();
        using (var store = SettingsStore.Open(other.Path))
        {
            store.SetInt("Currency", 100);
            store.SetString("Gdpr", "ShowRelevant");
            store.SetString("Name", "Łukasz \"Ł\"");
        }

        Assert.Equal(File.ReadAllBytes(folder.File("settings.json")), File.ReadAllBytes(other.File("settings.json")));
    }

    [Fact]
    public void Save_KeepsThePreviousFileAsBackup_AndLeavesNoTemporaryFiles()
    {
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("Truck", 1);
            store.Save();
            // This second save turns the file holding 1 into the backup and writes 2 as the new
            // main file.
            store.SetInt("Truck", 2);
            store.Save();
        }

        // Opening the backup under the main name in another folder proves that it is a complete
        // settings file by itself.
        using var restored = new TempFolder();
        File.Copy(folder.File("settings.json.bak"), restored.File("settings.json"));
        Assert.Equal(1, SettingsStore.Open(restored.Path).GetInt("Truck"));
        Assert.Equal(2, SettingsStore.Open(folder.Path).GetInt("Truck"));
        // GetFiles promises no order, hence the sort. The exact list also fails if a .tmp file
        // stays behind.
        Assert.Equal(
            ["settings.json", "settings.json.bak"],
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Open_CreatesTheFolder_AndDisposeSavesPendingWrites()
    {
        var nested = Path.Combine(folder.Path, "deeper", "ridgehaul");

        using (var store = SettingsStore.Open(nested))
        {
            Assert.Equal(Path.Combine(nested, "settings.json"), store.FilePath);
            store.SetInt("Level", 4);
        }

        Assert.Equal(4, SettingsStore.Open(nested).GetInt("Level"));
    }

    [Theory]
    [InlineData(2.0)]
    [InlineData(0.25)]
    [InlineData(10.0)]
    public void Tick_SavesOnceTheFirstUnsavedWriteHasWaitedTheDelay_LaterWritesDoNotPostponeIt(double delay)
    {
        using var store = SettingsStore.Open(folder.Path);
        store.AutoSaveDelaySeconds = delay;
        var settingsFile = folder.File("settings.json");
        const double start = 500.0;

        // Ticks with nothing unsaved must not start the wait. If they did, counting from 400, the
        // tick at 500 would save at once.
        store.Tick(start - 100);
        store.Tick(start - 1);
        Assert.False(File.Exists(settingsFile));

        store.SetInt("first", 1);
        // The wait starts at the first tick that sees an unsaved write. With a delay of 2 it runs
        // from 500, so 501 and 501.99 do not save and 502 does. The second write lands inside the
        // wait and goes out with the same save; had it restarted the wait, the file would still be
        // missing at 502.
        store.Tick(start);
        store.SetInt("second", 2);
        store.Tick(start + (delay / 2));
        store.Tick(start + delay - 0.01);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(settingsFile));

        store.Tick(start + delay);

        Assert.False(store.IsDirty);
        var saved = SettingsStore.Open(folder.Path);
        Assert.Equal(1, saved.GetInt("first"));
        Assert.Equal(2, saved.GetInt("second"));
    }

    [Fact]
    public void Tick_AfterASave_WaitsAFullDelayAgainForTheNextWrites()
    {
        using var store = SettingsStore.Open(folder.Path);
        store.SetInt("a", 1);
        // This relies on the default delay of two seconds: the wait starts at 0 and ends at 2.
        store.Tick(0);
        store.Tick(2);
        Assert.False(store.IsDirty);

        store.SetInt("a", 2);
        // Time 10 starts a new wait, so 11.9 is too early and 12 is due. If the old start of 0
        // were kept, this tick would save immediately.
        store.Tick(10);
        store.Tick(11.9);
        Assert.True(store.IsDirty);
        store.Tick(12);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void SaveFromAnotherThread_WhileTheGameWrites_LosesNoWrite()
    {
        const int writes = 3000;
        using (var store = SettingsStore.Open(folder.Path))
        {
            using var done = new ManualResetEventSlim();
            // Saves run back to back on this thread while the main thread adds keys, so many
            // writes fall between a save's copy of the values and its end.
            var saver = new Thread(() =>
            {
                while (!done.IsSet)
                {
                    store.Save();
                }
            });
            saver.Start();
            for (var i = 0; i < writes; i++)
            {
                store.SetInt($"key{i}", i);
            }

            // The saver must have stopped before the final save, or the dirty check below could
            // see the other thread's work.
            done.Set();
            saver.Join();
            // Had a save taken mid-burst marked the store clean, this one would write nothing and the
            // last writes would be lost.
            store.Save();
            Assert.False(store.IsDirty);
        }

        var reopened = SettingsStore.Open(folder.Path);
        // The key count finds a loss anywhere in the burst; the last key is the one most exposed
        // to a late save.
        Assert.Equal(writes, reopened.Keys.Count);
        Assert.Equal(writes - 1, reopened.GetInt($"key{writes - 1}"));
        Assert.Empty(log.Errors);
    }
}
