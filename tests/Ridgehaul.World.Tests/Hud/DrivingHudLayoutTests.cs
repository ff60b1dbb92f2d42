/*
 * Boots the driving interface at a range of window sizes and measures where its parts land on
 * screen. One theory gathers the visible parts into named lists and checks their rectangles
 * against the window, the truck's area, the dashboard and each other, then raycasts the controls.
 * The other tests follow how the layout and its key captions change as keyboard, mouse and gamepad
 * are used. Input goes through HudFixture, whose calls mostly advance frames, so the layout is up
 * to date when it is read.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Hud;

/// <summary>
/// The driving interface as drawn, at window sizes from the smallest supported up, in the layout for the
/// mouse and in the compact one for the keyboard: the rectangles of the parts on screen, in pixels.
/// </summary>
public class DrivingHudLayoutTests
{
    /// <summary>
    /// Six window sizes with three layouts each make 18 cases. The arrow buttons are paired only
    /// with the mouse layout.
    /// </summary>
    public static TheoryData<int, int, bool, SteeringMode> Windows()
    {
        var data = new TheoryData<int, int, bool, SteeringMode>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (1024, 768), (800, 1200), (2560, 800) })
        {
            data.Add(w, h, false, SteeringMode.SteeringWheel);
            data.Add(w, h, false, SteeringMode.ArrowButtons);
            data.Add(w, h, true, SteeringMode.SteeringWheel);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoPartOverlapsAnother_OrTheTruck_AndEachControlCanBeClicked(int width, int height, bool keyboard, SteeringMode mode)
    {
        // The fixture's constructor has already run a frame when Screen is set, so the new size
        // takes hold with the input on the next lines.
        using var play = new HudFixture(mode) { Screen = new Vector2(width, height) };
        // The device used last picks the layout: a tapped key brings the compact strip, a moved
        // pointer the mouse layout. The corner keeps the pointer off the controls.
        if (keyboard) play.Tap(Key.Tab);
        else play.MoveTo(new Vector2(3, 3));
        var hud = play.Hud;
        Assert.Equal(keyboard, hud.IsCompact);

        var controls = new List<(string Name, Component Part)>();
        // Wheel and arrows stand in for each other, so only the pair or the wheel that is showing
        // is measured.
        if (hud.Wheel!.GameObject.ActiveInHierarchy) controls.Add(("wheel", hud.Wheel));
        else controls.AddRange([("left arrow", hud.LeftArrow!), ("right arrow", hud.RightArrow!)]);
        controls.AddRange([("brake", hud.BrakePedal!), ("accelerator", hud.Accelerator!)]);
        foreach (var d in new[] { DriveMode.Reverse, DriveMode.Neutral, DriveMode.Drive }) controls.Add(($"gear {d}", hud.Gear!.ButtonFor(d)!));
        controls.AddRange([("left indicator", hud.LeftIndicatorButton!), ("hazards", hud.HazardButton!), ("right indicator", hud.RightIndicatorButton!)]);

        // Starts as a copy of the controls and adds the parts that are only looked at. These join
        // the overlap checks but not the click checks at the end.
        var shown = new List<(string Name, Component Part)>(controls)
        {
            ("speedometer", hud.Speedometer!),
            ("tachometer", hud.Tachometer!),
            ("gear letter", Find(hud, "GearLetter")),
            ("minimap", hud.MinimapSlot),
        };
        foreach (var caption in new[] { "SteerKeys", "BrakeKey", "ThrottleKey", "GearDownKey", "GearUpKey" })
        {
            // Find also returns inactive parts, so a caption can be fetched in the mouse layout
            // and shown to be hidden there.
            var text = Find(hud, caption);
            Assert.Equal(keyboard, text.GameObject.ActiveInHierarchy);
            // The caption's dark pill, which is what takes room.
            if (keyboard) shown.Add((caption, text.Transform.Parent!.GameObject.GetComponent<RectTransform>()!));
        }

        var screen = new UiRect(0, 0, width, height);
        // The middle 30% of the width below the top quarter: the truck and the way back to a trailer.
        var truck = new UiRect(width * 0.35f, height * 0.25f, width * 0.3f, height * 0.75f);
        var rects = shown.Select(p => (p.Name, Rect: p.Part.GetRectTransform().GetScreenRect())).ToList();
        var dash = Find<Image>(hud, "Dashboard").GetRectTransform().GetScreenRect();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= screen.XMax && rect.YMax <= screen.YMax, $"{name} {rect} leaves the {width}×{height} window");
            // In an 800×600 window the truck's area runs from x 280 to 520 and from y 150 to 600.
            Assert.False(rect.Overlaps(truck), $"{name} {rect} covers the truck's part of the screen {truck}");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a part from being tested against
            // itself.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            // The gauges, gear letter, indicators and hazard button may lie on the dashboard, so
            // they are exempt. Everything else must stay clear of it.
            bool onDash = rects[i].Name is "speedometer" or "tachometer" or "gear letter";
            if (!onDash && !rects[i].Name.Contains("indicator") && rects[i].Name != "hazards")
                Assert.False(rects[i].Rect.Overlaps(dash), $"{rects[i].Name} {rects[i].Rect} overlaps the dashboard {dash}");
        }

        foreach (var (name, part) in controls)
        {
            var rect = part.GetRectTransform().GetScreenRect();
            Assert.True(rect.Width >= 20 && rect.Height >= 20, $"{name} {rect} is too small to click");
            // The hit may be a child graphic of the control, so ancestry is checked and not
            // identity. Another element lying on top would be hit instead and fail the test.
            var hit = play.Runtime.Ui.Raycast(rect.Center);
            Assert.True(hit is not null && hit.Transform.IsChildOf(part.Transform), $"the middle of {name} hits {hit?.Name ?? "nothing"}");
        }
    }

    [Fact]
    public void Layout_FollowsTheDevice_ButLookingRoundWithTheMouseKeepsTheStrip_UntilTheControlsAreClicked()
    {
        using var play = new HudFixture();
        Assert.False(play.Hud.IsCompact);
        play.Tap(Key.W);
        Assert.True(play.Hud.IsCompact);

        // Dragging the view round from the open world is not reaching for the controls.
        var world = new Vector2(640, 200);
        play.Press(world);
        play.MoveTo(world + new Vector2(120, 0));
        play.Release();
        Assert.True(play.Hud.IsCompact);

        // The button is up now, so this covers plain pointer movement as well as the drag before
        // it.
        play.MoveTo(world);
        Assert.True(play.Hud.IsCompact);

        // A click on the strip's controls is reaching for them; the pedal it pressed stays held through the change.
        play.Press(HudFixture.CentreOf(play.Hud.Accelerator!));
        Assert.False(play.Hud.IsCompact);
        // The layout has just changed under a resting pointer. The extra frames show that the
        // press outlives that change and ends only with Release.
        play.Frames(3);
        Assert.Equal(1f, play.Truck.ThrottleInput);
        play.Release();
        Assert.Equal(0f, play.Truck.ThrottleInput);
    }

    [Fact]
    public void CompactStrip_NamesTheKeys_ThenThePadButtons_AfterThePadIsUsed()
    {
        using var play = new HudFixture();
        play.Tap(Key.Tab);
        Assert.Equal("A / D", Find(play.Hud, "SteerKeys").Value);
        Assert.Equal("W", Find(play.Hud, "ThrottleKey").Value);

        // The pad is connected one frame before its button goes down, so the press arrives from a
        // pad already present.
        play.Frame(i => i.SetGamepad(true));
        play.Frame(i => i.SetGamepadButton(GamepadButton.DPadRight, true));
        Assert.True(play.Hud.IsCompact);
        Assert.Equal("Left stick", Find(play.Hud, "SteerKeys").Value);
        Assert.Equal("RT", Find(play.Hud, "ThrottleKey").Value);
        Assert.Equal("D-pad right", Find(play.Hud, "GearUpKey").Value);
    }

    private static Text Find(DrivingHud hud, string name) => Find<Text>(hud, name);

    private static T Find<T>(DrivingHud hud, string name) where T : Component
    {
        // Inactive children are searched too, and the first match by name wins.
        foreach (var part in hud.Canvas.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (part.Name == name) return part;
        }
        // Throwing names the missing part, where a null would only fail later at the caller.
        throw new InvalidOperationException($"no {name} in the driving interface");
    }
}
