using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Hud;

/// <summary>
/// A truck standing on a floor and the driving interface driving it, played like the player: the pointer
/// moves, presses and drags over the window, keys are held and let go, one frame at a time.
/// </summary>
public sealed class HudFixture : IDisposable
{
    private readonly WorldFixture _engine = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _released = new();
    private Vector2 _pointer = new(-10, -10);
    private bool _held;

    public HudFixture(SteeringMode mode = SteeringMode.SteeringWheel)
    {
        DrivingHud.SteeringMode = mode;
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            Truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, Vector3.Zero);
            Hud = DrivingHud.Create(Truck);
        });
        Frame();
    }

    public VehicleController Truck { get; private set; } = null!;

    public DrivingHud Hud { get; private set; } = null!;

    public Runtime Runtime => _engine.Runtime;

    /// <summary>The window size in pixels, from the next frame on.</summary>
    public Vector2 Screen
    {
        get => _engine.Screen ?? new Vector2(1280, 720);
        set => _engine.Screen = value;
    }

    public void Frame(Action<InputState>? input = null)
    {
        _engine.Step(i =>
        {
            i.SetPointer(_pointer, _held);
            foreach (var k in _keys) i.SetKey(k, true);
            foreach (var k in _released) i.SetKey(k, false);
            input?.Invoke(i);
        });
        _released.Clear();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void MoveTo(Vector2 p)
    {
        _pointer = p;
        Frame();
    }

    public void Press(Vector2 p)
    {
        _pointer = p;
        Frame();
        _held = true;
        Frame();
    }

    public void Release()
    {
        _held = false;
        Frame();
    }

    public void Click(Component element)
    {
        Press(CentreOf(element));
        Release();
    }

    public void Hold(Key key) => _keys.Add(key);

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Frame();
        LetGo(key);
        Frame();
    }

    public void LetGo(Key key)
    {
        _keys.Remove(key);
        _released.Add(key);
    }

    public static Vector2 CentreOf(Component element) => element.GetRectTransform().GetScreenRect().Center;

    public void Dispose()
    {
        DrivingHud.SteeringMode = SteeringMode.SteeringWheel;
        _engine.Dispose();
    }
}
