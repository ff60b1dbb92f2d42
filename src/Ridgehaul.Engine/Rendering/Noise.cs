namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Seeded gradient (Perlin) and value noise that can repeat with a period, so textures made from it
/// tile without seams. Pure functions of the seed and the coordinates: the same seed gives the same
/// values on every machine and run. Safe to share between threads.
/// </summary>
public sealed class Noise
{
    private readonly int[] _perm = new int[512];
    private readonly float[] _gradX = new float[256];
    private readonly float[] _gradY = new float[256];
    private readonly float[] _values = new float[256];

    public Noise(int seed)
    {
        // A small xorshift generator instead of System.Random: its sequence is fixed by us, not by the runtime.
        uint state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0) state = 1;
        uint Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--)
        {
            int j = (int)(Next() % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
        for (int i = 0; i < 256; i++)
        {
            float angle = Next() / (float)uint.MaxValue * MathF.PI * 2f;
            _gradX[i] = MathF.Cos(angle);
            _gradY[i] = MathF.Sin(angle);
            _values[i] = Next() / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>Gradient noise in about −1 to 1; repeats every <paramref name="period"/> units when period &gt; 0.</summary>
    public float Perlin(float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Mod(x0, period); x1 = Mod(x1, period);
            y0 = Mod(y0, period); y1 = Mod(y1, period);
        }
        float n00 = Dot(Hash(x0, y0), fx, fy);
        float n10 = Dot(Hash(x1, y0), fx - 1, fy);
        float n01 = Dot(Hash(x0, y1), fx, fy - 1);
        float n11 = Dot(Hash(x1, y1), fx - 1, fy - 1);
        float u = Fade(fx), v = Fade(fy);
        return 1.4142f * Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
    }

    /// <summary>Smoothly interpolated random values in −1 to 1 (blotchier than Perlin; good for patches).</summary>
    public float Value(float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Mod(x0, period); x1 = Mod(x1, period);
            y0 = Mod(y0, period); y1 = Mod(y1, period);
        }
        float u = Fade(fx), v = Fade(fy);
        return Lerp(Lerp(_values[Hash(x0, y0)], _values[Hash(x1, y0)], u), Lerp(_values[Hash(x0, y1)], _values[Hash(x1, y1)], u), v);
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> Perlin layers, each twice the frequency and
    /// <paramref name="gain"/> times the amplitude of the last; normalised to about −1 to 1.
    /// </summary>
    public float Fractal(float x, float y, int octaves, int period = 0, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Perlin(x, y, period) * amplitude;
            norm += amplitude;
            amplitude *= gain;
            x *= 2;
            y *= 2;
            if (period > 0) period *= 2;
        }
        return sum / norm;
    }

    /// <summary>Sharp-crested fractal (1 − |noise|) for cracks, veins and ridges; 0 to 1.</summary>
    public float Ridged(float x, float y, int octaves, int period = 0)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Perlin(x, y, period));
            sum += n * n * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            x *= 2;
            y *= 2;
            if (period > 0) period *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// Cellular (Worley) noise: distance from the point to the nearest of one random feature point per
    /// unit cell, about 0 to 1, and a random value (0 to 1) of that nearest cell. Pebbles, cobbles, leaf clumps.
    /// </summary>
    public (float Distance, float Cell) Cellular(float x, float y, int period = 0)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = float.MaxValue;
        float cell = 0f;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int hx = period > 0 ? Mod(gx, period) : gx, hy = period > 0 ? Mod(gy, period) : gy;
                int h = Hash(hx, hy);
                float px = gx + (_values[h] * 0.5f + 0.5f) * 0.85f + 0.075f;
                float py = gy + (_values[(h + 101) & 255] * 0.5f + 0.5f) * 0.85f + 0.075f;
                float d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < best)
                {
                    best = d;
                    cell = _values[(h + 37) & 255] * 0.5f + 0.5f;
                }
            }
        }
        return (MathF.Sqrt(best), cell);
    }

    /// <summary>An independent random value from 0 to 1 for each whole (x, y): per-pixel grain.</summary>
    public float White(int x, int y) => _values[Hash(x, Hash(y, x) + y)] * 0.5f + 0.5f;

    private int Hash(int x, int y) => _perm[_perm[x & 255] + (y & 255)];

    private float Dot(int hash, float x, float y) => _gradX[hash] * x + _gradY[hash] * y;

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Mod(int a, int m)
    {
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}
