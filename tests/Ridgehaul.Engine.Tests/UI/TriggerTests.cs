/*
 * Checks the enter and leave reports that UI elements with box colliders get when they start and
 * stop overlapping. Three boxes, each 200 wide, stand in one row, so two unscaled ones overlap
 * when their x positions differ by less than 200; the truck alone is a trigger. Each box writes to
 * one shared log, which therefore also records the order of reports across elements. Moves come
 * either from PlaceCargo or from a pointer drag handled by Draggable.
 */
using System.Numerics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class TriggerTests : IDisposable
{
    /// <summary>
    /// The drag test moves the pointer by screen pixels while the boxes are placed in canvas units,
    /// so another window size could change which boxes it reaches.
    /// </summary>
    private readonly UiFixture _ui = new() { Screen = new Vector2(1920, 1080) };
    private readonly List<string> _log = new();
    private Image _cargo = null!, _truck = null!, _shed = null!;

    public TriggerTests()
    {
        _ui.Build(c =>
        {
            _truck = Element(c, "truck", 600, isTrigger: true);
            _shed = Element(c, "shed", 1300, isTrigger: false);
            _cargo = Element(c, "cargo", 200, isTrigger: false);
            _cargo.GameObject.AddComponent<Draggable>();
            _truck.GameObject.AddComponent<Swell>();
        });
    }

    public void Dispose() => _ui.Dispose();

    private Image Element(Component parent, string name, float x, bool isTrigger)
    {
        var image = UiFactory.Image(parent, name).Place(UiAnchor.Left, x, 0, 200, 200);
        image.GameObject.AddComponent<BoxCollider2D>().IsTrigger = isTrigger;
        image.GameObject.AddComponent<TriggerLog>().Log = _log;
        return image;
    }

    /// <summary>
    /// Setting the position alone reports nothing yet; the frame is what compares the colliders.
    /// </summary>
    private void PlaceCargo(float x)
    {
        _cargo.SetPosition(x, 0);
        _ui.Frame();
    }

    [Fact]
    public void MovingOver_ReportsEnterOnceToBoth_ThenLeaveOnceToBoth()
    {
        // At 300 the cargo is still 300 away from the truck's 600; at 500 it is 100 away and
        // overlaps.
        PlaceCargo(300);
        Assert.Empty(_log);

        PlaceCargo(500);
        Assert.Equal(new[] { "truck+cargo", "cargo+truck" }, _log);

        // Still overlapping, so neither this move nor the idle frames may repeat the enter.
        PlaceCargo(550);
        _ui.Frames(3);
        Assert.Equal(2, _log.Count);

        PlaceCargo(900);
        Assert.Equal(new[] { "truck+cargo", "cargo+truck", "truck-cargo", "cargo-truck" }, _log);
    }

    [Fact]
    public void TwoSolidColliders_DoNotReport_AndTouchingEdgesDoNotOverlap()
    {
        // At 1200 the cargo overlaps the shed, but neither is a trigger. At 400 it exactly touches
        // the truck, which does not count. The jump between them crosses the truck unreported,
        // since positions are compared per frame and not along the path.
        PlaceCargo(1200);
        PlaceCargo(400);
        Assert.Empty(_log);
    }

    [Fact]
    public void HidingAnOverlappingElement_ReportsTheLeave()
    {
        PlaceCargo(650);
        _log.Clear();
        _truck.Transform.LocalScale = Vector3.Zero;
        // Run just one frame: if the truck is told of the leave, its Swell sets the scale back to
        // one, and another frame could bring the overlap back.
        _ui.Frame();
        Assert.Equal(new[] { "cargo-truck", }, _log.Where(e => e.StartsWith("cargo")));
    }

    [Fact]
    public void DraggingAnElementOverAnother_MakesThatOneSwell()
    {
        _ui.MoveTo(_cargo);
        _ui.Press();
        // Each target is measured from where the cargo is now, so the distances add up: 150 leaves
        // it short of the truck, 250 more puts it over the truck, and the last 500 carries it
        // past.
        _ui.MoveTo(UiFixture.CentreOf(_cargo) + new Vector2(150, 0));
        Assert.Equal(Vector3.One, _truck.Transform.LocalScale);
        _ui.MoveTo(UiFixture.CentreOf(_cargo) + new Vector2(250, 0));
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), _truck.Transform.LocalScale);

        _ui.MoveTo(UiFixture.CentreOf(_cargo) + new Vector2(500, 0));
        _ui.Release();
        Assert.Equal(Vector3.One, _truck.Transform.LocalScale);
    }

    private sealed class TriggerLog : Component
    {
        public List<string> Log { get; set; } = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add($"{Name}+{other.Name}");

        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add($"{Name}-{other.Name}");
    }

    private sealed class Swell : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);

        protected internal override void OnTriggerExit2D(Collider2D other) => Transform.LocalScale = Vector3.One;
    }

    private sealed class Draggable : Component, IDragHandler
    {
        public void OnDrag(PointerEventData eventData)
        {
            var rt = this.GetRectTransform();
            // The pointer delta is in screen pixels, so it is divided by the parent's scale to get
            // the units of the anchored position.
            rt.AnchoredPosition += eventData.Delta / rt.ParentRect!.WorldScale;
        }
    }
}
