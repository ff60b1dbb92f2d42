using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Hud;

/// <summary>Writes why the level ended into an ending panel's label when the panel comes up.</summary>
public sealed class EndingDetailLabel : Component
{
    public Text Label = null!;

    protected override void OnEnable()
    {
        if (PlayUI.Instance is { EndCause: { } cause } ui) Label.Value = ui.DescribeEnding(cause);
    }
}
