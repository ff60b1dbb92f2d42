using Ridgehaul.Engine.Storage;
using Ridgehaul.Engine.Tests.DiagnosticsTests;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.StorageTests;

/// <summary>
/// A real settings file, damaged in every way a disk or an editor can: cut short at every length and
/// with each of its bits flipped. Whatever the damage, opening never throws, the store works, and the
/// original bytes survive somewhere: in place, or moved or copied aside.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SettingsFuzzTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 12, 40, 0, TimeSpan.Zero));

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private static byte[] RealFile()
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal)
        {
            ["Gdpr"] = SettingValue.Of("ShowIrrelevant"),
            ["OneTime"] = SettingValue.Of(1),
            ["PrivacyLink"] = SettingValue.Of("privacy-policy"),
            ["GameStartCount"] = SettingValue.Of(15),
            ["Curreny"] = SettingValue.Of(2350),
            ["Level1IsLocked"] = SettingValue.Of(0),
            ["OffLevel1IsLocked"] = SettingValue.Of(0),
            ["SelectedTruck"] = SettingValue.Of(2),
            ["Sfx"] = SettingValue.Of(-12),
            ["Name"] = SettingValue.Of("Łódź 🚚"),
        };
        return SettingsFormat.Serialize(values);
    }

    public static IEnumerable<object[]> Damage()
    {
        var real = RealFile();
        yield return ["truncated", Enumerable.Range(0, real.Length).Select(n => real[..n]).ToArray()];
        var flipped = new List<byte[]>();
        for (int bit = 0; bit < real.Length * 8; bit++)
        {
            var copy = (byte[])real.Clone();
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            flipped.Add(copy);
        }

        yield return ["one bit flipped", flipped.ToArray()];
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedRealFile_NeverStopsTheStart_AndItsBytesAreKept(string damage, byte[][] variants)
    {
        _ = damage;
        var backup = RealFile();
        int index = 0;
        foreach (var bytes in variants)
        {
            var dir = Path.Combine(folder.Path, (index++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            var main = Path.Combine(dir, SettingsStore.FileName);
            File.WriteAllBytes(main, bytes);
            File.WriteAllBytes(main + ".bak", backup);

            var store = SettingsStore.Open(dir, Clock);
            // Every key the game reads at start, as the game reads them.
            _ = store.GetInt("GameStartCount") + store.GetInt("Curreny") + store.GetInt("OneTime") + store.GetInt("SelectedTruck");
            _ = store.GetString("Gdpr") + store.GetString("PrivacyLink");
            store.SetInt("GameStartCount", store.GetInt("GameStartCount") + 1);
            store.Save();

            var kept = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllBytes).ToList();
            bool readWhole = SettingsFormat.TryParse(bytes, out var parsed, out _) && parsed.Skipped.Count == 0;
            if (!readWhole)
            {
                Assert.True(kept.Any(k => k.AsSpan().SequenceEqual(bytes)), $"variant {index - 1}: the damaged original was not kept byte-identical");
            }

            // The game goes on: the store it got saves, and the next start reads what it saved.
            var reopened = SettingsStore.Open(dir, Clock);
            Assert.Equal(store.GetInt("GameStartCount"), reopened.GetInt("GameStartCount"));
            Assert.Equal(kept.Count, Directory.GetFiles(dir, "settings.json.corrupt-*").Length);
        }

        Assert.Empty(log.Errors);
    }
}
