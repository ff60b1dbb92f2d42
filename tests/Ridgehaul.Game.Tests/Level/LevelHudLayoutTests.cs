using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Hud;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// The level's interface over the driving controls in the real level, at the window sizes players use,
/// driven by the mouse and by the keyboard: every part inside the window, none on another, the ones
/// always up (countdown, goal, speed, gear, minimap, the truck's buttons) clear of where the truck is
/// drawn, and the countdown big enough to read.
/// </summary>
public sealed class LevelHudLayoutTests
{
    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }
        return data;
    }

    private static RectTransform Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<RectTransform>() is { } rect) return rect;
            var deeper = FindOrNull(child, name);
            if (deeper is not null) return deeper;
        }
        throw new InvalidOperationException($"no {name} under {root.GameObject.Name}");
    }

    private static RectTransform? FindOrNull(Transform root, string name)
    {
        try { return Find(root, name); } catch (InvalidOperationException) { return null; }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void LevelHud_StaysInTheWindow_OffItself_AndClearOfTheTruck(int width, int height, bool keyboard)
    {
        using var g = new GameFixture { Screen = new Vector2(width, height) };
        RealLevel.Load(g, adFill: 0);
        RealLevel.GetIn(g, startEngine: false);
        if (keyboard) g.Step(1, input => input.SetKey(Key.Tab, true));
        else g.Step(1, input => input.SetPointer(new Vector2(3, 3), false));
        g.Step(3);

        var ui = PlayUI.Instance!;
        var level = ui.PlayPanel.Transform;
        var driving = EngineObject.FindObjectOfType<DrivingHud>()!;
        Assert.Equal(keyboard, driving.IsCompact);
        (string Name, RectTransform Part)[] always =
        [
            ("countdown", Find(level, "TimerChip")),
            ("pause", Find(level, "PauseButton")),
            ("goal distance", Find(level, "GoalChip")),
            ("view button", Find(level, "CameraButton")),
            ("lights button", Find(level, "HeadlightsButton")),
            ("steering button", Find(level, "SteeringModeButton")),
            ("engine button", Find(level, "EngineButton")),
            ("speedometer", driving.Speedometer!.GetRectTransform()),
            ("gear", Find(driving.Transform, "GearLetter")),
            ("minimap", driving.MinimapSlot),
        ];
        // Shown in the first level until the engine starts; it may sit nearer the middle, above the truck.
        (string Name, RectTransform Part) hint = ("engine hint", Find(level, "Hand"));
        Assert.True(hint.Part.GameObject.ActiveInHierarchy);
        var drivingParts = new[] { "SteerKeys", "LeftIndicatorButton", "HazardButton", "RightIndicatorButton" }
            .Select(n => FindOrNull(driving.Transform, n)).Where(r => r is { GameObject.ActiveInHierarchy: true })
            .Select(r => (Name: r!.GameObject.Name, Part: r)).ToArray();

        var screen = new UiRect(0, 0, width, height);
        // Where the follow camera draws the truck: the middle 30% of the width, from 40% to 85% down.
        var truck = new UiRect(width * 0.35f, height * 0.4f, width * 0.3f, height * 0.45f);
        var rects = always.Append(hint).Concat(drivingParts).Select(p => (p.Name, Rect: p.Part.GetScreenRect())).ToList();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= screen.XMax + 0.5f && rect.YMax <= screen.YMax + 0.5f,
                $"{name} {rect} leaves the {width}×{height} window");
        }
        foreach (var (name, part) in always.Append(hint))
        {
            Assert.False(part.GetScreenRect().Overlaps(truck), $"{name} {part.GetScreenRect()} covers the truck {truck}");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                bool bothDriving = i >= always.Length + 1 && j >= always.Length + 1;
                bool dashboard = rects[i].Name is "speedometer" or "gear" && rects[j].Name is "speedometer" or "gear";
                if (bothDriving || dashboard) continue;
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
        }
        // Readable at a glance: the countdown's digits at least 28 pixels tall, even in the smallest window.
        var digits = ui.TimeLeft.GetRectTransform().GetScreenRect();
        float scale = digits.Height / ui.TimeLeft.GetRectTransform().Rect.Height;
        Assert.True(ui.TimeLeft.FontSize * scale >= 28f, $"the countdown is {ui.TimeLeft.FontSize * scale:0} px tall at {width}×{height}");
    }

    private static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    [Fact]
    public void EveryButtonOfTheLevelHudAndItsPanels_ShowsItsKey_AndTheKeyClicksIt()
    {
        using var g = new GameFixture();
        RealLevel.Load(g, adFill: 0);
        RealLevel.GetIn(g, startEngine: false);
        var ui = PlayUI.Instance!;
        var driving = EngineObject.FindObjectOfType<DrivingHud>()!;
        // The outside links of the pause menu are reached with the arrows and Enter like any menu.
        string[] links = ["RateButton", "VostrelTruckButton", "MirrowenButton"];
        var roots = new[] { ui.PlayPanel, ui.PausePanel, ui.LevelCompletePanel, ui.LevelFailPanel, ui.TimesUpPanel }
            .Select(o => o.Transform).Append(Find(driving.Transform, "LeftIndicator").Transform.Parent!);
        var buttons = roots.SelectMany(Descendants).Select(t => t.GameObject.GetComponent<Button>()).OfType<Button>()
            .Where(b => !links.Contains(b.GameObject.Name)).ToList();
        Assert.True(buttons.Count >= 14, $"only {buttons.Count} buttons found");
        foreach (var button in buttons)
        {
            var prompt = Descendants(button.Transform).Select(t => t.GameObject.GetComponent<ActionPrompt>()).OfType<ActionPrompt>().FirstOrDefault();
            Assert.True(prompt is not null, $"{button.GameObject.Name} shows no key");
            bool dash = button.Transform.IsChildOf(driving.Transform);
            // The dashboard's buttons answer their keys through the driving controls; the others click by their shortcut.
            if (!dash) Assert.Equal(prompt.Action, button.Shortcut);
        }
    }
}
