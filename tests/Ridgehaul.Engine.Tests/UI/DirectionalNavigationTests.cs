using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

/// <summary>
/// Arrow keys move the focus to the nearest control in the pressed direction, judged by the rectangles on
/// screen. Each layout is a handful of buttons placed about the canvas centre (x right, y up, in 1920×1080
/// units, 1280×720 window).
/// </summary>
public class DirectionalNavigationTests
{
    private static readonly Dictionary<string, (string Name, float X, float Y, float W, float H)[]> Layouts = new()
    {
        // The consent panel: two choices side by side, a wide link under both, lower down.
        ["consent"] = [("Yes", -290, -150, 520, 110), ("No", 290, -150, 520, 110), ("Link", 0, -250, 600, 70)],
        // A 3×3 grid: the neighbours straight across win over the corners.
        ["grid"] =
        [
            ("NW", -300, 200, 200, 100), ("N", 0, 200, 200, 100), ("NE", 300, 200, 200, 100),
            ("W", -300, 0, 200, 100), ("C", 0, 0, 200, 100), ("E", 300, 0, 200, 100),
            ("SW", -300, -200, 200, 100), ("S", 0, -200, 200, 100), ("SE", 300, -200, 200, 100),
        ],
        // A row of three, then a wide button under the first two and part of the third.
        ["row"] = [("A", -400, 100, 300, 100), ("B", 0, 100, 300, 100), ("C", 400, 100, 300, 100), ("Under", 100, -100, 500, 100)],
        // Only something up and to the right: reachable both ways it lies.
        ["corner"] = [("From", -400, -200, 200, 100), ("Other", 300, 250, 200, 100)],
        // One in line but far off, one out of line but wholly nearer.
        ["near"] = [("From", -700, 0, 200, 100), ("Far", 700, 0, 200, 100), ("Near", -350, -130, 200, 100)],
    };

    [Theory]
    [InlineData("consent", "Yes", Key.Right, "No")]
    [InlineData("consent", "No", Key.Left, "Yes")]
    [InlineData("consent", "Yes", Key.Down, "Link")]
    [InlineData("consent", "No", Key.Down, "Link")]
    [InlineData("consent", "Link", Key.Right, "No")]
    [InlineData("consent", "Link", Key.Left, "Yes")]
    [InlineData("consent", "No", Key.Right, "No")]
    [InlineData("grid", "C", Key.Up, "N")]
    [InlineData("grid", "C", Key.Down, "S")]
    [InlineData("grid", "C", Key.Left, "W")]
    [InlineData("grid", "C", Key.Right, "E")]
    [InlineData("grid", "NE", Key.Down, "E")]
    [InlineData("grid", "SW", Key.Right, "S")]
    [InlineData("grid", "N", Key.Up, "N")]
    [InlineData("row", "A", Key.Right, "B")]
    [InlineData("row", "C", Key.Down, "Under")]
    [InlineData("row", "Under", Key.Up, "B")]
    [InlineData("row", "Under", Key.Left, "A")]
    [InlineData("corner", "From", Key.Right, "Other")]
    [InlineData("corner", "From", Key.Up, "Other")]
    [InlineData("corner", "Other", Key.Left, "From")]
    [InlineData("corner", "From", Key.Left, "From")]
    [InlineData("near", "From", Key.Right, "Near")]
    [InlineData("near", "Near", Key.Right, "Far")]
    public void Arrow_MovesTheFocusToTheNearestControlThatWay(string layout, string from, Key arrow, string expected)
    {
        using var ui = new UiFixture();
        var buttons = new Dictionary<string, Button>();
        ui.Build(c =>
        {
            foreach (var (name, x, y, w, h) in Layouts[layout])
                buttons[name] = UiFactory.Button(c, name, name).Place(UiAnchor.Center, x, y, w, h);
        });
        buttons[from].Select();

        ui.TapKey(arrow);

        Assert.Equal(expected, ui.Ui.Focused?.Name);
    }
}
