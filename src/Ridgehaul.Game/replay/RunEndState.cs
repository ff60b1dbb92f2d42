using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Replay;

/// <summary>
/// The state a run ends in, as one line of text that two runs compare whole: the frame, the scene, the
/// driven truck's pose, the countdown and the level's outcome, and the cash. Numbers are written so that
/// they read back to the same bits, so equal text means the same run to the bit.
/// </summary>
public static class RunEndState
{
    public static string Describe(Runtime runtime)
    {
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frame {runtime.Clock.FrameCount}; scene {runtime.Scenes.ActiveSceneName}");
        if (GamePlay.Instance is { } truck && truck.IsAlive())
        {
            text.Append("; truck at ").Append(Format(truck.Transform.Position))
                .Append(" turned ").Append(Format(truck.Transform.Rotation));
        }
        if (PlayUI.Instance is { } ui && ui.IsAlive())
        {
            text.Append(CultureInfo.InvariantCulture, $"; time left {ui.time} s");
            text.Append("; elapsed ").Append(ui.ElapsedSeconds.ToString("R", CultureInfo.InvariantCulture)).Append(" s");
            text.Append("; outcome ").Append(ui.EndCause?.ToString() ?? "playing");
        }
        if (GameManager.Instance is { } gm) text.Append(CultureInfo.InvariantCulture, $"; cash {gm.Currency}");
        return text.ToString();
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");

    private static string Format(Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"({q.X:R}, {q.Y:R}, {q.Z:R}, {q.W:R})");
}
