using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The words beside the truck on the stand: its name and number, whether it is the player's, and the
/// four ratings as numbers beside their bars. Follows the game manager's truck on the stand every frame.
/// </summary>
public sealed class StandCaption : Component
{
    public Text TruckName = null!;
    public Text Status = null!;
    public Text[] Ratings = [];

    private VehicleItem? _shown;
    private bool _shownLocked;

    protected override void Update()
    {
        var truck = GameManager.Instance?.SelectedTruck;
        if (truck is null || (truck == _shown && truck.IsLocked == _shownLocked)) return;
        _shown = truck;
        _shownLocked = truck.IsLocked;
        int count = GameManager.Instance!.TrucksDataList.Count;
        TruckName.Value = $"TRUCK {truck.Id}";
        Status.Value = truck.IsLocked ? $"LOCKED  ·  {truck.Id} of {count}" : $"IN YOUR GARAGE  ·  {truck.Id} of {count}";
        float[] values = [truck.Power, truck.Suspension, truck.Brakes, truck.Torque];
        for (int i = 0; i < Ratings.Length && i < values.Length; i++)
            Ratings[i].Value = (values[i] * 100f).ToString("0", CultureInfo.InvariantCulture);
    }
}
