/*
 * Checks what GameManager reads from and writes to the settings store when the game starts, and
 * how it keeps cash, selections and itself alive afterwards. The constructor registers two scenes
 * on a GameFixture, and loading "Loading" is what creates a manager. A test seeds the store first,
 * then calls Start, then inspects both the manager and the store. Tests of a later run dispose the
 * first fixture and start another on the same store.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests.Data;

public class GameManagerTests : IDisposable
{
    private readonly GameFixture _g;

    /// <summary>
    /// xUnit builds the class anew for each test through this constructor, so each test has its own
    /// fixture.
    /// </summary>
    public GameManagerTests() : this(null) { }

    private GameManagerTests(SettingsStore? store)
    {
        _g = new GameFixture(store);
        // The builder runs at each load of the scene, so a second visit adds a second manager; the
        // duplicate test relies on that.
        _g.Register("Loading", _ => new GameObject("GameManager").AddComponent<GameManager>());
        _g.Register("MainMenu", _ => new GameObject("menu"));
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Boots the scene and runs one frame. Stored values must be set before this call, because the
    /// manager reads them during it.
    /// </summary>
    private GameManager Start()
    {
        _g.Boot("Loading");
        _g.Step();
        return GameManager.Instance!;
    }

    private static IEnumerable<string> Unlocked(IEnumerable<LevelItem> levels) => levels.Where(l => !l.IsLocked).Select(l => l.Name);

    [Fact]
    public void FreshInstall_StoresStartCashCountAndFirstLevelUnlocks()
    {
        var gm = Start();

        Assert.Equal(100, _g.Store.GetInt("Curreny"));
        Assert.Equal(1, _g.Store.GetInt("GameStartCount"));
        // The default of 1 gives the check its force: a missing key would read as 1, so 0 proves
        // the unlock was written.
        Assert.Equal(0, _g.Store.GetInt("Level1IsLocked", 1));
        Assert.Equal(0, _g.Store.GetInt("OffLevel1IsLocked", 1));
        Assert.False(_g.Store.HasKey("Level2IsLocked"));
        Assert.Equal((100, 0, 1, true), (gm.Currency, gm.SelectedTruckIndex, gm.GameStartCount, gm.IsCurrencyUpdated));
        Assert.Equal(new[] { "Truck1" }, gm.TrucksDataList.Where(t => !t.IsLocked).Select(t => t.Name));
        Assert.Equal(new[] { "Level1" }, Unlocked(gm.HillLevelsDataList));
        Assert.Equal(new[] { "OffLevel1" }, Unlocked(gm.OffroadLevelsDataList));
        Assert.True(gm.IsGameFirstLoop);
        Assert.Null(gm.SelectedTruck);
        Assert.Equal(Application.NeverSleep, _g.Platform.SleepTimeout);
        // Other messages are filtered out. One "set" and no "LevelsLocked" shows that the full
        // hill pass did not run.
        Assert.Equal(new[] { "set" }, _g.LogSink.Messages.Where(m => m is "set" or "LevelsLocked"));
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(0, 100)]
    [InlineData(7, 7)]
    [InlineData(-5, -5)]
    public void StoredCash_IsUsedAsIs_ExceptThatZeroBecomesTheStartCash(int? stored, int expected)
    {
        if (stored is int s) _g.Store.SetInt("Curreny", s);
        var gm = Start();
        Assert.Equal(expected, gm.Currency);
        Assert.Equal(expected, _g.Store.GetInt("Curreny"));
        // The flag is raised only where the start cash was written, for a missing or zero value; 7
        // and -5 leave it false.
        Assert.Equal(stored is 0 or null, gm.IsCurrencyUpdated);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    public void LevelTwoLocked_EndsThePassEarly_LeavingLaterStoredUnlocksAlone(int? levelTwo)
    {
        // With null the key stays missing, which must count as locked just as a stored 1 does.
        if (levelTwo is int v) _g.Store.SetInt("Level2IsLocked", v);
        _g.Store.SetInt("Level5IsLocked", 0);
        _g.Store.SetInt("Level1IsLocked", 1);

        var gm = Start();

        // Level5 stays locked in the list although its stored value is 0, because the pass stops
        // at Level2 before reaching it. Level1 is unlocked even over a stored 1.
        Assert.Equal(new[] { "Level1" }, Unlocked(gm.HillLevelsDataList));
        Assert.Equal(0, _g.Store.GetInt("Level1IsLocked", 1));
        Assert.DoesNotContain("LevelsLocked", _g.LogSink.Messages);
    }

    [Fact]
    public void LevelTwoStoredAsTwo_RunsTheFullPass()
    {
        // A 2 is neither missing nor 1, so the pass does not stop early, yet it is not 0 either,
        // so Level2 itself stays locked. Levels 1, 3 and 9 are then read from their stored zeros.
        _g.Store.SetInt("Level2IsLocked", 2);
        _g.Store.SetInt("Level1IsLocked", 0);
        _g.Store.SetInt("Level3IsLocked", 0);
        _g.Store.SetInt("Level9IsLocked", 0);

        var gm = Start();

        Assert.Equal(new[] { "Level1", "Level3", "Level9" }, Unlocked(gm.HillLevelsDataList));
        // The full pass logs once per hill level, locked or not, hence 15.
        Assert.Equal(15, _g.LogSink.Messages.Count(m => m == "LevelsLocked"));
    }

    [Fact]
    public void OffroadPass_UnlocksStoredLevels_AndLogsEachOne()
    {
        _g.Store.SetInt("OffLevel1IsLocked", 0);
        _g.Store.SetInt("OffLevel2IsLocked", 0);
        _g.Store.SetInt("OffLevel3IsLocked", 0);

        var gm = Start();

        Assert.Equal(new[] { "OffLevel1", "OffLevel2", "OffLevel3" }, Unlocked(gm.OffroadLevelsDataList));
        // Here the message comes once per unlocked level, so three stored zeros give three. The
        // text must match the logged one letter for letter.
        Assert.Equal(3, _g.LogSink.Messages.Count(m => m == "LevelItemIsUnlockeddddddd"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void TruckLock_OnlyAStoredZeroUnlocks(int? stored, bool expectedLocked)
    {
        if (stored is int s) _g.Store.SetInt("Truck3IsLocked", s);
        var gm = Start();
        Assert.Equal(expectedLocked, gm.TrucksDataList[2].IsLocked);
    }

    [Fact]
    public void SpendingAllCash_StoresZero_AndTheNextStartTopsItUp()
    {
        _g.Store.SetInt("Curreny", 4000);
        var gm = Start();
        // Cleared so that the true checked below can only come from UpdateCurrencyStatus.
        gm.IsCurrencyUpdated = false;

        // The argument is a change, not a new balance: 4000 + (-4000) = 0.
        gm.UpdateCurrencyStatus(-4000);
        Assert.Equal(0, gm.Currency);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, _g.Store.GetInt("Curreny", -1));
        Assert.True(gm.IsCurrencyUpdated);

        // Ends the first game before another starts on the same store. xUnit calls Dispose again
        // after the test, so the fixture must accept a second call.
        _g.Dispose();
        using var next = new GameFixture(_g.Store);
        next.Register("Loading", _ => new GameObject("GameManager").AddComponent<GameManager>());
        next.Boot("Loading");
        next.Step();
        // The stored 0 is treated like a fresh install, so spending everything brings back 100 at
        // the next start.
        Assert.Equal(100, GameManager.Instance!.Currency);
    }

    [Fact]
    public void DuplicateManager_FromALaterLoad_DestroysItself_AndTheFirstKeepsItsState()
    {
        var gm = Start();
        gm.IsOffroadMode = true;
        gm.SelectedHillLevel = gm.HillLevelsDataList[0];
        // Leaving and coming back runs the "Loading" builder again and so creates a second
        // manager. The extra frames let its destruction finish before the count.
        _g.Load("MainMenu");
        _g.Load("Loading");
        _g.Step(3);

        Assert.Same(gm, GameManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.True(gm.IsOffroadMode);
        Assert.Same(gm.HillLevelsDataList[0], gm.SelectedHillLevel);
        // The start steps ran once for the run, not once per visit to the scene.
        Assert.Equal(1, _g.Store.GetInt("GameStartCount"));
    }

    [Fact]
    public void StartCount_GrowsByOnePerRun()
    {
        Start();
        _g.Dispose();
        // The Start call above was run 1, so the loop expects counts of 2 and 3.
        for (int run = 2; run <= 3; run++)
        {
            using var next = new GameFixture(_g.Store);
            next.Register("Loading", _ => new GameObject("GameManager").AddComponent<GameManager>());
            next.Boot("Loading");
            next.Step();
            Assert.Equal(run, GameManager.Instance!.GameStartCount);
        }
    }

    [Fact]
    public void ProgressWrites_AreFlushedAtOnce()
    {
        var dir = Directory.CreateTempSubdirectory("ridgehaul-gm-").FullName;
        try
        {
            // Ends the constructor's fixture first, so that GameManager.Instance below belongs to
            // the one using the file store.
            _g.Dispose();
            var store = SettingsStore.Open(dir);
            using (var g = new GameFixture(store))
            {
                g.Register("Loading", _ => new GameObject("GameManager").AddComponent<GameManager>());
                g.Boot("Loading");
                g.Step();
                GameManager.Instance!.UpdateCurrencyStatus(50);
                GameManager.Instance.UpdateSelectedTruckIndex(2);
                // Nothing else may be needed to keep these: a fresh read of the file sees them.
                var reread = SettingsStore.Open(dir);
                // Read while g is still alive, so a save made on disposal could not satisfy this.
                // 150 is the start cash of 100 plus 50.
                Assert.Equal(150, reread.GetInt("Curreny"));
                Assert.Equal(2, reread.GetInt("SelectedTruck"));
            }
        }
        finally
        {
            // Runs after g is disposed, and also when an assertion fails, so no temporary
            // directory is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void SelectionFields_PointIntoTheCatalogueLists()
    {
        var gm = Start();
        gm.SelectedTruck = gm.TrucksDataList[1];
        // The selection is the same object as the list entry, so an unlock made through one is
        // seen through the other.
        gm.SelectedTruck.IsLocked = false;
        Assert.False(gm.TrucksDataList[1].IsLocked);
    }
}
