using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Data;

/// <summary>
/// Holder of the game-wide state: the catalogue, cash, the chosen truck, mode and levels, and the flags
/// through which scenes hand over. Lives on an object of the start-up scene and survives every load;
/// the copy a later load of that scene brings destroys itself.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? _instance;

    public List<VehicleItem> TrucksDataList = new();
    public List<LevelItem> HillLevelsDataList = new();
    public List<LevelItem> OffroadLevelsDataList = new();
    public bool IsGameFirstLoop;
    public bool IsCurrencyUpdated;
    public int Currency;
    public int SelectedTruckIndex;
    public int GameStartCount;
    public LevelItem? SelectedHillLevel;
    public LevelItem? SelectedOffroadLevel;
    public VehicleItem? SelectedTruck;
    public bool IsGameEnded;
    public bool IsOffroadMode;

    /// <summary>The surviving game manager; found in the loaded scenes on first use.</summary>
    public static GameManager? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = FindObjectOfType<GameManager>();
                if (_instance is not null) DontDestroyOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    /// <summary>The level being played: the Offroad pick in Offroad mode, else the Hill pick.</summary>
    public LevelItem? SelectedLevel => IsOffroadMode ? SelectedOffroadLevel : SelectedHillLevel;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Runs once per run of the application: the first frame of the surviving instance's scene.</summary>
    protected override void Start()
    {
        if (_instance != this) return;
        IsGameEnded = false;
        SelectedHillLevel = null;
        SelectedOffroadLevel = null;
        SelectedTruck = null;
        IsGameFirstLoop = true;
        IsCurrencyUpdated = false;
        SetData();
        SetSavedStates();
        SetOffroadLevelsStatus();
    }

    /// <summary>Adds <paramref name="value"/> (negative to pay) to the cash and stores it at once.</summary>
    public void UpdateCurrencyStatus(int value)
    {
        Currency += value;
        Settings.SetInt(GameUtils.TAG_CURRENCY, Currency);
        Settings.Save();
        IsCurrencyUpdated = true;
    }

    /// <summary>Makes <paramref name="index"/> the stored truck choice; the menu sets <see cref="SelectedTruck"/> itself.</summary>
    public void UpdateSelectedTruckIndex(int index)
    {
        SelectedTruckIndex = index;
        Settings.SetInt(GameUtils.SELECTED_TRUCK, index);
        Settings.Save();
    }

    private void SetData()
    {
        TrucksDataList = DataProvider.GetVehiclesDataList();
        HillLevelsDataList = DataProvider.GetHillLevelsDataList();
        OffroadLevelsDataList = DataProvider.GetOffroadLevelsDataList();

        Settings.SetInt(GameUtils.GAME_START_COUNT, Settings.GetInt(GameUtils.GAME_START_COUNT, 0) + 1);
        GameStartCount = Settings.GetInt(GameUtils.GAME_START_COUNT, 0);

        Application.SleepTimeout = Application.NeverSleep;
    }

    private void SetSavedStates()
    {
        Currency = Settings.GetInt(GameUtils.TAG_CURRENCY, 0);
        SelectedTruckIndex = Settings.GetInt(GameUtils.SELECTED_TRUCK, 0);
        if (Currency == 0) UpdateCurrencyStatus(GameUtils.START_CURRENCY);
        Log.Info("set");

        foreach (var truck in TrucksDataList)
        {
            if (Settings.GetInt(GameUtils.LockKey(truck.Name), 1) == 0) truck.IsLocked = false;
        }

        // Levels unlock strictly in order, so while level 2 is locked every later one is too.
        if (Settings.GetInt(GameUtils.LockKey(HillLevelsDataList[1].Name), 1) == 1)
        {
            Settings.SetInt(GameUtils.LockKey(HillLevelsDataList[0].Name), 0);
            Settings.Save();
            return;
        }
        foreach (var level in HillLevelsDataList)
        {
            int stored = Settings.GetInt(GameUtils.LockKey(level.Name), 1);
            Log.Info("LevelsLocked");
            if (stored == 0) level.IsLocked = false;
        }
    }

    private void SetOffroadLevelsStatus()
    {
        if (Settings.GetInt(GameUtils.LockKey(OffroadLevelsDataList[1].Name), 1) == 1)
        {
            Settings.SetInt(GameUtils.LockKey(OffroadLevelsDataList[0].Name), 0);
            Settings.Save();
            return;
        }
        foreach (var level in OffroadLevelsDataList)
        {
            if (Settings.GetInt(GameUtils.LockKey(level.Name), 1) != 0) continue;
            level.IsLocked = false;
            Log.Info(nameof(LevelItem) + "IsUnlockeddddddd");
        }
    }
}
