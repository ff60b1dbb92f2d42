/*
 * Builds the on-foot interface on a canvas of its own, apart from the level's, and returns the
 * pieces that have to be switched or read later. The hint and the stick are left switched on,
 * while the door text and its button are built switched off. No click handler is attached here and
 * nothing here decides when the door prompt shows; both are left to whoever holds the returned
 * parts.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.World;

namespace Ridgehaul.Game.Scenes;

public static partial class GamePlayHud
{
    /// <summary>The on-foot interface: where to go, the prompt at the cab door, and the stick to walk with the mouse.</summary>
    public sealed class OnFootParts
    {
        public required GameObject Canvas { get; init; }
        public required GameObject EnterText { get; init; }
        public required GameObject EnterButton { get; init; }
        public required Button EnterButtonControl { get; init; }
        public required VirtualJoystick Joystick { get; init; }
    }

    public static OnFootParts BuildOnFoot()
    {
        var canvas = UiFactory.Canvas("FPCanvas", sortOrder: 15);
        canvas.AllowNavigation = false;

        var hint = ChipPanel(canvas, "WalkHint").Place(UiAnchor.Top, 0, -36, 820, 84);
        UiFactory.Text(hint, "Text", "Walk to your truck  —  W A S D, mouse to look", 34, TextAnchor.MiddleCenter, Color.White);

        var enterText = ChipPanel(canvas, "EnterText").Place(UiAnchor.Center, 0, -160, 620, 90);
        UiFactory.Text(enterText, "Text", "Get in the truck", 40, TextAnchor.MiddleCenter, Color.White).Bold = true;
        enterText.GameObject.SetActive(false);

        var enter = UiFactory.Button(canvas, "EnterButton", "Get in").Place(UiAnchor.Center, 0, -290, 360, 120);
        // With no fixed label passed, Prompt also makes the EnterVehicle key the button's
        // shortcut, so key and click share one path.
        Prompt(enter, InputAction.EnterVehicle);
        enter.Label!.Stretch(16, 6, 16, 30);
        enter.GameObject.SetActive(false);

        var stickBase = UiFactory.Image(canvas, "Joystick", Chip).Place(UiAnchor.BottomLeft, 70, 70, 300, 300);
        // Half of the 300 side, which rounds the square into a circle; the knob does the same with
        // 60 of 120.
        stickBase.CornerRadius = 150f;
        stickBase.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        stickBase.OutlineWidth = 3f;
        var knob = UiFactory.Image(stickBase, "Knob", Color.White.WithAlpha(0.85f)).Place(UiAnchor.Center, 0, 0, 120, 120);
        knob.CornerRadius = 60f;
        // The knob lies over the base that carries the joystick, so it must let the pointer
        // through or a press in the middle would land on the knob.
        knob.RaycastTarget = false;
        var stick = stickBase.GameObject.AddComponent<VirtualJoystick>();
        stick.Knob = knob.RectTransform;

        return new OnFootParts
        {
            Canvas = canvas.GameObject,
            EnterText = enterText.GameObject,
            EnterButton = enter.GameObject,
            EnterButtonControl = enter,
            Joystick = stick,
        };
    }
}
