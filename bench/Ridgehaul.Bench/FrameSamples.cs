/*
 * Collects per-frame timings in three parallel arrays that share one index, and keeps allocations,
 * draw calls and triangles only as running sums. The times are stored one by one because
 * percentiles need the single values, while sums are enough for averages. Add fills the next slot,
 * and a call beyond the capacity given to the constructor throws.
 */
namespace Ridgehaul.Bench;

/// <summary>Frame times and allocations of one measured run, and their summary.</summary>
internal sealed class FrameSamples
{
    private readonly double[] _frameMs;
    private readonly double[] _renderMs;
    private readonly double[] _swapMs;
    private int _count;
    private long _allocatedFrame;
    private long _allocatedRender;
    private long _drawCalls;
    private long _triangles;

    public FrameSamples(int capacity)
    {
        _frameMs = new double[capacity];
        _renderMs = new double[capacity];
        _swapMs = new double[capacity];
    }

    public void Add(double frameMs, double renderMs, double swapMs, long allocatedFrame, long allocatedRender, int drawCalls, int triangles)
    {
        _frameMs[_count] = frameMs;
        _renderMs[_count] = renderMs;
        _swapMs[_count] = swapMs;
        _count++;
        _allocatedFrame += allocatedFrame;
        _allocatedRender += allocatedRender;
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    public int Count => _count;

    public double Percentile(double p) => Percentile(_frameMs, p);

    public double RenderPercentile(double p) => Percentile(_renderMs, p);

    public double SwapPercentile(double p) => Percentile(_swapMs, p);

    /// <summary>
    /// An 8 ms median gives 125; with no samples, the NaN from Percentile carries through.
    /// </summary>
    public double FpsMedian => 1000.0 / Percentile(0.5);

    /// <summary>
    /// The cast keeps the fraction: 100 bytes over 8 frames is 12.5, not 12.
    /// </summary>
    public double AllocatedPerFrame => _count == 0 ? 0 : _allocatedFrame / (double)_count;

    public double AllocatedInRenderPerFrame => _count == 0 ? 0 : _allocatedRender / (double)_count;

    public double DrawCallsPerFrame => _count == 0 ? 0 : _drawCalls / (double)_count;

    public double TrianglesPerFrame => _count == 0 ? 0 : _triangles / (double)_count;

    private double Percentile(double[] values, double p)
    {
        if (_count == 0) return double.NaN;
        // Sorts a copy of the filled slots only, since unused zeros would pull the result down.
        var sorted = values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * _count) - 1;
        // Ten samples at p = 0.5 give index 4; p = 0 gives -1, raised to 0.
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }
}
