/*
 * Renders the game's icon and judges it by its pixels, with no reference picture to keep up to
 * date. One test looks for the main features at three sizes, and the other checks that a small
 * rendering agrees with a large one averaged down.
 */
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests.Packaging;

public sealed class GameIconTests
{
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, int x, int y)
    {
        // Pixels lie row by row, four bytes each. At size 16 the pixel (8, 4) starts at (4 * 16 +
        // 8) * 4 = 288.
        int i = (y * size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void Icon_IsABadgeWithTransparentCorners_AndTheOrangeTruckOnIt(int size)
    {
        var icon = GameIcon.Render(size);
        Assert.Equal(size * size * 4, icon.Length);
        Assert.Equal(0, At(icon, size, 0, 0).A);
        Assert.Equal(0, At(icon, size, size - 1, size - 1).A);
        Assert.Equal(255, At(icon, size, size / 2, size / 4).A);

        int orange = 0;
        for (int i = 0; i < size * size; i++)
        {
            var (r, g, b, a) = At(icon, size, i % size, i / size);
            // Partly transparent edge pixels are left out, so only solid orange counts.
            if (a == 255 && r > 200 && g is > 120 and < 190 && b < 80) orange++;
        }
        // A share works for all sizes: at 16 pixels it allows 13 to 102 of the 256.
        Assert.InRange(orange / (double)(size * size), 0.05, 0.4);
    }

    [Fact]
    public void SmallIcon_IsTheLargeOneScaledDown()
    {
        // The same picture at every size: a 32-pixel icon matches a 256-pixel one averaged in 8×8 blocks.
        var small = GameIcon.Render(32);
        var large = GameIcon.Render(256);
        double difference = 0;
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            for (int c = 0; c < 4; c++)
            {
                double sum = 0;
                for (int yy = 0; yy < 8; yy++)
                for (int xx = 0; xx < 8; xx++)
                {
                    // Finds one of the 64 large pixels under the small one. Small pixel (1, 0)
                    // covers columns 8 to 15 of rows 0 to 7.
                    int i = ((y * 8 + yy) * 256 + x * 8 + xx) * 4;
                    // Colour weighted by coverage, as the small icon's samples are.
                    sum += c == 3 ? large[i + 3] : large[i + c] * large[i + 3] / 255.0;
                }
                int j = (y * 32 + x) * 4;
                double expected = sum / 64;
                // Weighted by alpha like the sum above, so the colour of a fully transparent pixel
                // counts for nothing on either side.
                double actual = c == 3 ? small[j + 3] : small[j + c] * small[j + 3] / 255.0;
                difference += Math.Abs(expected - actual);
            }
        }
        // The mean is over 32 * 32 * 4 = 4096 values on a scale of 0 to 255, so small differences
        // at edges pass but a shifted or different picture should not.
        Assert.True(difference / (32 * 32 * 4) < 6, $"mean difference {difference / (32 * 32 * 4):F1} per channel");
    }
}
