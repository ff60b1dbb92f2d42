namespace Ridgehaul.Game.Tests.Sound;

/// <summary>
/// How much the step into one frame of a loop stands out from the steps inside it: the jump (a step is
/// heard as a click) and the change of slope (a corner, a softer click), each against its typical size
/// in the clip. At frame 0 that is the wrap from the last frame to the first. A seamless join scores
/// about 1 to 3; a broken one scores in the tens.
/// </summary>
public static class LoopSeam
{
    public static double Score(ReadOnlySpan<float> samples, int channels, int frame = 0)
    {
        int frames = samples.Length / channels;
        double worst = 0;
        for (int c = 0; c < channels; c++)
        {
            var x = new double[frames];
            for (int i = 0; i < frames; i++) x[i] = samples[i * channels + c];
            double At(int i) => x[(i % frames + frames) % frames];

            double jumps = 0, bends = 0;
            for (int i = 0; i < frames; i++)
            {
                jumps += Square(At(i) - At(i - 1));
                bends += Square(At(i) - 2 * At(i - 1) + At(i - 2));
            }
            double typicalJump = Math.Sqrt(jumps / frames);
            double typicalBend = Math.Sqrt(bends / frames);
            for (int i = frame; i < frame + 2; i++)
            {
                worst = Math.Max(worst, Math.Abs(At(i) - At(i - 1)) / typicalJump);
                worst = Math.Max(worst, Math.Abs(At(i) - 2 * At(i - 1) + At(i - 2)) / typicalBend);
            }
        }
        return worst;
    }

    private static double Square(double v) => v * v;
}
