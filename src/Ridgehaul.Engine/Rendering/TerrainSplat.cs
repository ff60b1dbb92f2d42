namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Computes a terrain's splat map from its layers' height and slope rules: layer 0 everywhere, each later
/// layer laid over the ones before where its rule holds. Noise shifts the heights and slopes a little so
/// the edges between layers wander like real ones instead of following contour lines.
/// </summary>
internal static class TerrainSplat
{
    public static Texture2D Compute(TerrainData data, Texture2D? reuse)
    {
        int size = Math.Clamp(data.SplatResolution, 8, 2048);
        var texture = reuse is not null && reuse.Width == size && reuse.Height == size
            ? reuse
            : new Texture2D("TerrainSplat", size, size) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, GenerateMipmaps = false };
        var noise = new Noise(data.SplatSeed);
        var layers = data.Layers;
        int count = Math.Min(layers.Count, TerrainData.MaxLayers);
        var pixels = texture.Pixels;

        Parallel.For(0, size, row =>
        {
            Span<float> weights = stackalloc float[TerrainData.MaxLayers];
            float z = (row + 0.5f) / size * data.Size.Z;
            for (int col = 0; col < size; col++)
            {
                float x = (col + 0.5f) / size * data.Size.X;
                float wobble = noise.Fractal(x * 0.045f, z * 0.045f, 3);
                float height = data.SampleHeight(x, z) + wobble * 3f;
                float slope = data.GetSteepness(x, z) + wobble * 5f;
                weights.Clear();
                weights[0] = 1f;
                for (int i = 1; i < count; i++)
                {
                    float cover = layers[i].Coverage(height, slope);
                    for (int j = 0; j < i; j++) weights[j] *= 1f - cover;
                    weights[i] = cover;
                }
                pixels[row * size + col] = new Color32(ToByte(weights[0]), ToByte(weights[1]), ToByte(weights[2]), ToByte(weights[3]));
            }
        });
        texture.Apply();
        return texture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
