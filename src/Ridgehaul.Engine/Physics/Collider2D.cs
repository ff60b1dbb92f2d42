namespace Ridgehaul.Engine;

/// <summary>A 2D shape on an interface element, for enter and leave reports between elements.</summary>
public abstract class Collider2D : Component
{
}
