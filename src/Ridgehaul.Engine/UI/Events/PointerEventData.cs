using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// The pointer as one report sees it. One instance is reused for every report: read it inside the handler,
/// do not keep it. Canvas positions are in units of <see cref="Canvas"/> (y up), screen positions in window
/// pixels (y down).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The canvas the canvas-unit values are measured in (the one under the pointer or being pressed).</summary>
    public Canvas? Canvas { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 ScreenDelta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, if any.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The element that took the last press (its down or click handler).</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The element being dragged, once a drag has begun.</summary>
    public GameObject? Dragged { get; internal set; }

    public bool IsDragging { get; internal set; }
}
