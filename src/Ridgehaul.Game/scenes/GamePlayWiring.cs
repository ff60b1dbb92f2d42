using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The level scene's glue that needs the truck the level manager chose: the driving interface's truck
/// and its indicator buttons, the reversing beep, the trailer's anchor on that truck, and each frame
/// the distance to the goal and the parking ring; on trailer levels, the backing assist. Its first frame comes after the level manager's.
/// </summary>
public sealed class GamePlayWiring : Component
{
    public GamePlayHud.Parts Hud = null!;
    public DrivingHud Driving = null!;
    public Minimap Minimap = null!;
    public LevelRoute Route = null!;
    public TrailerController? Trailer;

    private VehicleController? _vehicle;
    private int _lastParkingCount;
    private double _lastParkedAt = double.NegativeInfinity;
    private int _shownMetres = -1;
    private int _shownTenths = -1;
    private string[] _goalLabels = [];

    protected override void Start()
    {
        var truck = Ridgehaul.Game.Level.GamePlay.Instance!;
        _vehicle = truck.Vehicle;
        Driving.Vehicle = _vehicle;
        var ui = Hud.Ui;
        Driving.LeftIndicatorClicked += _ => ui.OnLeftIndicatorClick();
        Driving.RightIndicatorClicked += _ => ui.OnRightIndicatorClick();
        Driving.HazardsClicked += _ => ui.OnHazardClick();
        _vehicle.DriveModeChanged += OnDriveModeChanged;
        // The distance label changes every few frames while driving: each metre's text is made once, here.
        _goalLabels = new string[Math.Max(0, (int)MathF.Ceiling(Route.Level.Parking.At)) + 2];
        for (int m = 0; m < _goalLabels.Length; m++) _goalLabels[m] = GoalLabel(m);
        if (Trailer is not null && Trailer.GetComponentInChildren<TrailerAttachPoint>() is { } point)
        {
            point.TractorConnectedAnchor = _vehicle.Settings!.HitchPosition;
        }
        if (Trailer is not null)
        {
            var assist = new GameObject("BackingAssist").AddComponent<BackingAssist>();
            assist.Vehicle = _vehicle;
            assist.Trailer = Trailer;
            assist.GroundHeight = Route.Map.DrivingHeight;
            assist.IsOn = Ridgehaul.Game.Menu.PlayerSettings.BackingAssist;
        }
    }

    private static void OnDriveModeChanged(VehicleController vehicle, DriveMode mode)
    {
        var sound = SoundManager.instance;
        if (sound is null) return;
        if (mode == DriveMode.Reverse) sound.PlayReverseBeep();
        else sound.StopReverseBeep();
    }

    protected override void Update()
    {
        if (_vehicle is null || !_vehicle.IsAlive()) return;
        // The driving controls drive the truck themselves: they obey the same gate as its own input.
        Driving.IsInputBlocked = !Hud.Ui.IsDrivingAllowed;
        var p = _vehicle.Transform.Position;
        var (_, along) = Route.Nearest(new Vector2(p.X, p.Z));
        int metres = Math.Max(0, (int)MathF.Round(Route.Level.Parking.At - along));
        if (metres != _shownMetres)
        {
            _shownMetres = metres;
            Hud.DistanceText.Value = metres < _goalLabels.Length ? _goalLabels[metres] : GoalLabel(metres);
        }

        // The ring fills over the stays in the bay, which only ever count up; it shows while they do.
        int count = Ridgehaul.Game.Level.GamePlay.Instance?.ParkingStayCount ?? 0;
        double now = GameObject.Runtime.Clock.ScaledTime;
        if (count != _lastParkingCount) _lastParkedAt = now;
        _lastParkingCount = count;
        bool inBay = now - _lastParkedAt < 0.1;
        var chip = Hud.ParkingRing.Transform.Parent!.Parent!.GameObject;
        if (chip.ActiveSelf != inBay) chip.SetActive(inBay);
        if (!inBay) return;
        int needed = Ridgehaul.Game.Level.GamePlay.ParkingStayThreshold + 2;
        Hud.ParkingRing.FillAmount = Math.Min(1f, count / (float)needed);
        // One stay report per physics step: the tenths of a second still to hold.
        int tenths = Math.Max(0, (int)MathF.Ceiling((needed - count) * Time.FixedDeltaTime * 10f));
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            Hud.ParkingLabel.Value = string.Create(CultureInfo.InvariantCulture, $"{tenths / 10.0:0.0} s to go");
        }
    }

    private static string GoalLabel(int metres) =>
        metres > 5 ? string.Create(CultureInfo.InvariantCulture, $"Goal  {metres} m") : "Park in the bay";

    protected override void OnDestroy()
    {
        if (_vehicle.IsAlive()) _vehicle!.DriveModeChanged -= OnDriveModeChanged;
    }
}
