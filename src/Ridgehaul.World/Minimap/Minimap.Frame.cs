using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

// The map's picture in the interface: a dark frame, the camera's texture with round corners, a thin rim,
// the compass "N" riding round the rim as the map turns, and a dot on the rim pointing at a goal that
// lies off the map.
public sealed partial class Minimap
{
    private const float Corner = 30f;
    private const float RimInset = 18f;

    private Image? _picture;
    private Text? _north;
    private Image? _goalPointer;

    /// <summary>The map's picture: the camera's texture, drawn with round corners.</summary>
    public Image? Picture => _picture;

    private void BuildFrame()
    {
        var element = this.GetRectTransform();
        var frame = UiFactory.Image(element, "Frame", new Color(0.07f, 0.09f, 0.12f, 0.92f)).Stretch(-8, -8, -8, -8);
        frame.CornerRadius = Corner + 8f;
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.22f);
        frame.OutlineWidth = 2f;
        frame.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        frame.ShadowSoftness = 24f;
        frame.ShadowOffset = new Vector2(0f, -6f);
        frame.RaycastTarget = false;

        _picture = UiFactory.Image(element, "Map", Color.White, Texture).Stretch();
        _picture.CornerRadius = Corner;
        _picture.RaycastTarget = false;

        var rim = UiFactory.Image(element, "Rim", Color.Clear).Stretch();
        rim.CornerRadius = Corner;
        rim.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        rim.OutlineWidth = 3f;
        rim.RaycastTarget = false;

        _north = UiFactory.Text(element, "North", "N", 26f, TextAnchor.MiddleCenter, Color.White).Place(UiAnchor.Center, 0, 0, 34, 34);
        _north.Bold = true;
        _north.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        _north.ShadowOffset = new Vector2(1.5f, -2f);

        _goalPointer = UiFactory.Image(element, "GoalPointer", GoalColor).Place(UiAnchor.Center, 0, 0, 20, 20);
        _goalPointer.CornerRadius = 10f;
        _goalPointer.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        _goalPointer.OutlineWidth = 3f;
        _goalPointer.RaycastTarget = false;
    }

    /// <summary>Where a world direction points on the map: x right, y up, in map radii per <see cref="ViewRadius"/> metres.</summary>
    public Vector2 ToMap(Vector3 worldOffset)
    {
        float h = _heading * MathUtil.Deg2Rad;
        var up = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        return new Vector2(Vector3.Dot(worldOffset, right), Vector3.Dot(worldOffset, up)) / MathF.Max(ViewRadius, 1f);
    }

    private void UpdateRim()
    {
        if (_north is null || _goalPointer is null) return;
        var half = this.GetRectTransform().Size * 0.5f;
        var inner = half - new Vector2(RimInset);
        var north = ToMap(Vector3.UnitZ * ViewRadius);
        _north.SetPosition(north.X * inner.X, north.Y * inner.Y);

        bool show = false;
        if (Goal is { } goal && HasTarget)
        {
            var onMap = ToMap(goal - Target!.Position);
            // Off the picture (it is square: one radius to each edge): pin a dot to the rim towards it.
            float reach = MathF.Max(MathF.Abs(onMap.X), MathF.Abs(onMap.Y));
            if (reach > 0.92f)
            {
                show = true;
                var rim = onMap / reach;
                _goalPointer.SetPosition(rim.X * inner.X, rim.Y * inner.Y);
            }
        }
        if (_goalPointer.GameObject.ActiveSelf != show) _goalPointer.GameObject.SetActive(show);
    }
}
