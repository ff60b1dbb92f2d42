namespace Ridgehaul.Engine.Rendering;

/// <summary>How a batch is submitted, in the order solid batches are drawn.</summary>
public enum DrawKind
{
    /// <summary>A merged static mesh in world space, one call.</summary>
    Static,

    /// <summary>One mesh and material at many transforms, one instanced call.</summary>
    Instanced,

    /// <summary>One object, one call.</summary>
    Single,
}
