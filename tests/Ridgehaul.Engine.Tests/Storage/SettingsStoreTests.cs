/*
 * Pins down how an in-memory settings store reads, writes, tracks changes and lists its keys. Each
 * test builds its own store, so none sees another's keys. A value keeps the type it was written
 * with, and a read as the other type gives the caller's default, or 0 or an empty string when none
 * is passed.
 */
using Ridgehaul.Engine.Storage;
using Ridgehaul.Engine.Tests.DiagnosticsTests;

namespace Ridgehaul.Engine.Tests.StorageTests;

/// <summary>How the store answers the game, independent of the file.</summary>
[Collection(LogCollection.Name)]
public sealed class SettingsStoreTests
{
    [Fact]
    public void Reads_OfMissingKeys_ReturnTheDefaults()
    {
        var store = SettingsStore.InMemory();

        Assert.False(store.HasKey("Currency"));
        Assert.Equal(0, store.GetInt("Currency"));
        Assert.Equal(7, store.GetInt("Currency", 7));
        Assert.Equal("", store.GetString("Currency"));
        Assert.Equal("fallback", store.GetString("Currency", "fallback"));
    }

    [Fact]
    public void Reads_OfTheOtherType_ReturnTheDefault_WithoutThrowing()
    {
        var store = SettingsStore.InMemory();
        // The text looks like a number on purpose: GetInt must give 5 here, not a parsed 12.
        store.SetString("Text", "12");
        store.SetInt("Number", 3);

        Assert.Equal(5, store.GetInt("Text", 5));
        Assert.Equal(0, store.GetInt("Text"));
        Assert.Equal("", store.GetString("Number"));
        Assert.Equal("fallback", store.GetString("Number", "fallback"));
        Assert.True(store.HasKey("Text"));
        Assert.True(store.HasKey("Number"));
    }

    [Fact]
    public void Writes_AreVisibleAtOnce_AndTheLastTypeWrittenWins()
    {
        var store = SettingsStore.InMemory();

        store.SetInt("Gdpr", 1);
        Assert.Equal(1, store.GetInt("Gdpr"));

        store.SetString("Gdpr", "ShowRelevant");
        Assert.Equal("ShowRelevant", store.GetString("Gdpr"));
        Assert.Equal(-1, store.GetInt("Gdpr", -1));

        store.SetInt("Gdpr", 2);
        Assert.Equal(2, store.GetInt("Gdpr", -1));
        Assert.Equal("none", store.GetString("Gdpr", "none"));
        // Three writes under one name leave one key, so the text and the number don't live side by
        // side.
        Assert.Equal(["Gdpr"], store.Keys);
    }

    [Fact]
    public void Dirty_IsSetOnlyByWritesThatChangeSomething()
    {
        var store = SettingsStore.InMemory();
        Assert.False(store.IsDirty);

        store.SetInt("Level", 3);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        // With no file behind the store, Save still has to clear the dirty flag.
        Assert.Null(store.FilePath);

        store.SetInt("Level", 3);
        Assert.False(store.IsDirty);

        // Same text, different type: a real change.
        store.SetString("Level", "3");
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Keys_AreASortedSnapshot()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("b", 1);
        store.SetString("a", "x");
        store.SetInt("C", 2);

        var keys = store.Keys;
        store.SetInt("d", 3);

        // The order is by character code, so capital C (67) comes before a (97); "d" is missing
        // because it was written after the snapshot.
        Assert.Equal(["C", "a", "b"], keys);
    }
}
