namespace Ridgehaul.Engine.Rendering;

/// <summary>Width of a mesh's indices: 16 bits while it has at most 65,536 vertices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
