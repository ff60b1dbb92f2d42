namespace Ridgehaul.Engine.Rendering;

/// <summary>Whether the sun casts shadows; the quality level decides whether they are drawn at all.</summary>
public enum LightShadows
{
    None,
    Soft,
}
