namespace Ridgehaul.LevelBench;

/// <summary>
/// The measured frames of one run: the whole frame (runtime step, 3D view, interface, buffer swap) and its
/// parts, the managed bytes allocated on the main thread during it, and the draw calls.
/// </summary>
internal sealed class LevelFrames
{
    private readonly double[] _frame;
    private readonly double[] _step;
    private readonly double[] _view;
    private readonly double[] _ui;
    private readonly double[] _swap;
    private long _allocated;
    private long _drawCalls;
    private long _triangles;

    public LevelFrames(int capacity)
    {
        _frame = new double[capacity];
        _step = new double[capacity];
        _view = new double[capacity];
        _ui = new double[capacity];
        _swap = new double[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Frames in which anything was allocated.</summary>
    public int AllocatingFrames { get; private set; }

    public void Add(in FrameTiming t, long allocated, int drawCalls, int triangles)
    {
        int i = Count++;
        _frame[i] = t.Step + t.View + t.Ui + t.Swap;
        _step[i] = t.Step;
        _view[i] = t.View;
        _ui[i] = t.Ui;
        _swap[i] = t.Swap;
        _allocated += allocated;
        if (allocated > 0) AllocatingFrames++;
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    public double Frame(double p) => Percentile(_frame, p);

    public double Step(double p) => Percentile(_step, p);

    public double View(double p) => Percentile(_view, p);

    public double Ui(double p) => Percentile(_ui, p);

    public double Swap(double p) => Percentile(_swap, p);

    public double AllocatedPerFrame => Count == 0 ? 0 : _allocated / (double)Count;

    public double DrawCallsPerFrame => Count == 0 ? 0 : _drawCalls / (double)Count;

    public double TrianglesPerFrame => Count == 0 ? 0 : _triangles / (double)Count;

    private double Percentile(double[] values, double p)
    {
        if (Count == 0) return double.NaN;
        var sorted = values.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest value with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}

/// <summary>Milliseconds of one frame's parts.</summary>
internal readonly record struct FrameTiming(double Step, double View, double Ui, double Swap);
