namespace Ridgehaul.Engine.Rendering;

public enum RenderPass
{
    /// <summary>What a camera sees: every layer it shows, solid and transparent.</summary>
    Color,

    /// <summary>What the sun's shadow map needs: solid shadow casters only.</summary>
    Shadow,
}
