namespace Ridgehaul.Backend.Hosting;

/// <summary>The last frames' times and allocations, written by the host after each frame and read by the debug overlay.</summary>
public sealed class FrameStats
{
    public const int Capacity = 120;

    private readonly float[] _frameMs = new float[Capacity];
    private int _next;

    public int Count { get; private set; }

    /// <summary>Wall-clock milliseconds from the previous frame's start to this one's.</summary>
    public float LastFrameMs { get; private set; }

    /// <summary>Milliseconds the frame spent working (input, update, drawing), without the wait for the next one.</summary>
    public float LastWorkMs { get; private set; }

    /// <summary>Managed bytes the main thread allocated during the last frame.</summary>
    public long LastAllocatedBytes { get; private set; }

    public void Record(double frameMs, double workMs, long allocatedBytes)
    {
        LastFrameMs = (float)frameMs;
        LastWorkMs = (float)workMs;
        LastAllocatedBytes = allocatedBytes;
        _frameMs[_next] = (float)frameMs;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    /// <summary>Frame time of the <paramref name="index"/>-th stored frame, oldest first.</summary>
    public float FrameMs(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        int start = Count < Capacity ? 0 : _next;
        return _frameMs[(start + index) % Capacity];
    }

    public double AverageFrameMs()
    {
        if (Count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < Count; i++) sum += _frameMs[i];
        return sum / Count;
    }

    public float MaxFrameMs()
    {
        float max = 0;
        for (int i = 0; i < Count; i++) max = Math.Max(max, _frameMs[i]);
        return max;
    }
}
