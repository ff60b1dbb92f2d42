namespace Ridgehaul.Engine;

/// <summary>
/// Counts changes to what a search of the loaded scenes can find: objects and components added or going,
/// activation, parents, sibling and root order, scenes swapped. A search may keep its answer while the
/// count stands still (the game asks for the same level objects every frame).
/// </summary>
internal static class HierarchyVersion
{
    private static int _value;

    public static int Value => Volatile.Read(ref _value);

    public static void Bump() => Interlocked.Increment(ref _value);
}
