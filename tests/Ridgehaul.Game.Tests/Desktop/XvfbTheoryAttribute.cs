namespace Ridgehaul.Game.Tests.Desktop;

/// <summary>A table of window tests on a virtual X server; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbFactAttribute.XvfbPath is null) Skip = "xvfb-run is not installed";
    }
}
