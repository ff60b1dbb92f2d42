using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Scenes;

/// <summary>The game's version, small in the bottom-right corner of a screen (clear of the banner slots).</summary>
public static class VersionCorner
{
    public static Text Add(Component parent)
    {
        var text = UiFactory.Text(parent, "Version", AppInfo.VersionLabel, 26, TextAnchor.LowerRight, UiTheme.MutedText)
            .Place(UiAnchor.BottomRight, -24, 14, 320, 40);
        return text;
    }
}
