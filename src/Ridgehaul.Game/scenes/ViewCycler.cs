using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// Moves its camera through fixed viewpoints: the next one every <see cref="FramesPerView"/> frames, or
/// at once with the left and right arrow keys. For development scenes that show models from all sides.
/// Runs in LateUpdate, after the frame's physics and updates.
/// </summary>
public sealed class ViewCycler : Component
{
    private int _view;
    private int _since;

    /// <summary>Eye and the point looked at, in world space.</summary>
    public List<(Vector3 Eye, Vector3 Target)> Views { get; } = new();

    /// <summary>0 keeps each view until a key is pressed.</summary>
    public int FramesPerView { get; set; } = 90;

    protected override void LateUpdate()
    {
        if (Views.Count == 0) return;
        var input = GameObject.Runtime.Input;
        if (input.IsKeyPressed(Key.Right)) Show(_view + 1);
        else if (input.IsKeyPressed(Key.Left)) Show(_view + Views.Count - 1);
        else if (FramesPerView > 0 && ++_since >= FramesPerView) Show(_view + 1);
        var (eye, target) = Views[_view];
        Transform.Position = eye;
        Transform.LookAt(target);
    }

    private void Show(int view)
    {
        _view = view % Views.Count;
        _since = 0;
    }
}
