namespace Ridgehaul.Backend.Rendering;

/// <summary>Counters of the last rendered frame, for the debug overlay and the benchmark.</summary>
public static class RenderStats
{
    public static int DrawCalls;
    public static int Triangles;
    public static int CulledObjects;
    public static double RenderMs;
    public static double InterfaceMs;

    /// <summary>Called by the host at the start of each rendered frame.</summary>
    public static void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        CulledObjects = 0;
        RenderMs = 0;
        InterfaceMs = 0;
    }
}
