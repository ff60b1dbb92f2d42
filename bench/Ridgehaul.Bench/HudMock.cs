/*
 * Paints a fixed set of 2D shapes and constant texts over whatever is already drawn, so each call
 * repeats the same interface load. Positions are pixels measured from the window's edges, while
 * sizes stay fixed. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgehaul.Bench;

/// <summary>Interface-like shapes over the 3D view, about what the level's HUD draws: panels, buttons, a dial, text.</summary>
internal static class HudMock
{
    private static readonly Color Panel = new(12, 16, 24, 150);
    private static readonly Color Button = new(240, 240, 240, 70);
    private static readonly Color Accent = new(255, 196, 40, 230);

    public static void Draw(int width, int height, Ridgehaul.Engine.Rendering.RenderTexture? minimap)
    {
        if (minimap is not null && minimap.BackendHandle is not null)
        {
            // A render target's texture is stored upside down.
            var texture = Ridgehaul.Backend.Rendering.NativeTextures.Get(minimap);
            // raylib reads a negative source height as a vertical flip, which turns the picture
            // upright.
            var source = new Rectangle(0, 0, minimap.Width, -minimap.Height);
            // The panel reaches 6 pixels past the 200-pixel picture on each side, which shows as a
            // border.
            Raylib.DrawRectangle(width - 226, 70, 212, 212, Panel);
            Raylib.DrawTexturePro(texture, source, new Rectangle(width - 220, 76, 200, 200), Vector2.Zero, 0f, Color.White);
        }
        Raylib.DrawRectangleRounded(new Rectangle(16, 14, 260, 46), 0.3f, 6, Panel);
        Raylib.DrawText("LEVEL 2   02:41", 32, 26, 24, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(width - 196, 14, 180, 46), 0.3f, 6, Panel);
        Raylib.DrawText("$ 12 450", width - 176, 26, 24, Accent);
        var dial = new Vector2(width - 110, height - 110);
        Raylib.DrawCircleV(dial, 84, Panel);
        // Both arcs start at 140 degrees: the scale sweeps 260, and the accent covers the first
        // 120 of them.
        Raylib.DrawRing(dial, 70, 78, 140, 400, 32, Button);
        Raylib.DrawRing(dial, 70, 78, 140, 260, 24, Accent);
        Raylib.DrawText("54", (int)dial.X - 22, (int)dial.Y - 20, 40, Color.White);
        // Left edges fall at 24, 120 and 216, leaving 12 pixels between buttons.
        for (int i = 0; i < 3; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(24 + i * 96, height - 104, 84, 84), 0.35f, 6, Button);
        }
        Raylib.DrawRectangleRounded(new Rectangle(width / 2 - 150, height - 64, 300, 44), 0.4f, 6, Panel);
        Raylib.DrawText("LOAD CARGO", width / 2 - 78, height - 52, 22, Color.White);
    }
}
