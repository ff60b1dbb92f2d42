/*
 * Shows that a style belongs to its runtime: replacing it during a build affects just the elements
 * made afterwards, and a later runtime starts from the default again. The first fixture has its
 * own using block so that it is disposed before the second is created.
 */
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public sealed class StyleTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");

    [Fact]
    public void AChangedStyle_DressesTheElementsMadeAfter_AndStaysWithItsRuntime()
    {
        Button before = null!, after = null!;
        using (var ui = new UiFixture())
        {
            ui.Build(canvas =>
            {
                before = UiFactory.Button(canvas, "Before", "Go");
                ui.Ui.Style = UiStyle.Default with { Accent = Red, ButtonFontSize = 30f };
                after = UiFactory.Button(canvas, "After", "Go");
            });
            // The earlier button keeps its colour because replacing the style does not restyle
            // existing elements.
            Assert.Equal(UiStyle.Default.Accent, before.GetComponent<Image>()!.Color);
            Assert.Equal(Red, after.GetComponent<Image>()!.Color);
            Assert.Equal(30f, after.GetComponentInChildren<Text>()!.FontSize);
        }

        // The next runtime, as the next test or run would see it.
        using var next = new UiFixture();
        Assert.Same(UiStyle.Default, next.Ui.Style);
        Assert.Equal(UiStyle.Default.Accent, UiTheme.Accent);
    }
}
