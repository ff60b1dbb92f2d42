using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// A small stereo room (parallel damped combs into all-passes, the classic arrangement) that puts the
/// music and stingers in a space instead of in the listener's ear. Left and right use slightly different
/// delays so the tail is wide from a mono send; the two sides share nothing, so they render in parallel.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];
    private const int StereoSpread = 23;

    // Even the longest tail used here (feedback 0.9) has died by 80 dB within this time.
    private const float SettleSeconds = 3f;

    private readonly float _feedback;
    private readonly float _damping;

    /// <param name="feedback">Tail length: 0.7 is a small room, 0.88 a hall.</param>
    /// <param name="damping">How fast the highs die in the tail, 0..1.</param>
    public Reverb(float feedback = 0.82f, float damping = 0.3f)
    {
        _feedback = feedback;
        _damping = damping;
    }

    /// <summary>Adds the room's answer to <paramref name="send"/> into the two outputs, starting from silence.</summary>
    public void Add(float[] send, float[] left, float[] right, float wet) => Render(send, left, right, wet, looped: false);

    /// <summary>
    /// Adds the room's answer to <paramref name="send"/> into the two outputs, treating the buffers as one
    /// period of a loop: the room is first filled with the loop's last seconds, so the tail of the end
    /// rings on into the start.
    /// </summary>
    public void AddLooped(float[] send, float[] left, float[] right, float wet) => Render(send, left, right, wet, looped: true);

    private void Render(float[] send, float[] left, float[] right, float wet, bool looped)
    {
        int settleFrom = looped ? Math.Max(0, send.Length - Synth.Frames(SettleSeconds)) : send.Length;
        Parallel.Invoke(
            () => new Channel(0, _feedback, _damping).Render(send, left, wet, settleFrom),
            () => new Channel(StereoSpread, _feedback, _damping).Render(send, right, wet, settleFrom));
    }

    private sealed class Channel(int spread, float feedback, float damping)
    {
        private readonly float[] _c0 = new float[CombDelays[0] + spread];
        private readonly float[] _c1 = new float[CombDelays[1] + spread];
        private readonly float[] _c2 = new float[CombDelays[2] + spread];
        private readonly float[] _c3 = new float[CombDelays[3] + spread];
        private readonly float[] _a0 = new float[AllPassDelays[0] + spread];
        private readonly float[] _a1 = new float[AllPassDelays[1] + spread];

        /// <summary>
        /// Written out by hand, one statement per filter, with all state in locals: this runs for every
        /// sample of the music at start-up, and in a debug build a call per filter per sample is most of the cost.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Render(float[] send, float[] output, float wet, int settleFrom)
        {
            float[] c0 = _c0, c1 = _c1, c2 = _c2, c3 = _c3, a0 = _a0, a1 = _a1;
            int i0 = 0, i1 = 0, i2 = 0, i3 = 0, j0 = 0, j1 = 0;
            float s0 = 0, s1 = 0, s2 = 0, s3 = 0;
            float keep = damping, pass = 1f - damping, fb = feedback;
            for (int round = 0; round < 2; round++)
            {
                bool settling = round == 0;
                for (int i = settling ? settleFrom : 0; i < send.Length; i++)
                {
                    // Scaled down going in: four combs in parallel add up.
                    float x = send[i] * 0.25f;
                    float y0 = c0[i0], y1 = c1[i1], y2 = c2[i2], y3 = c3[i3];
                    s0 = y0 * pass + s0 * keep;
                    s1 = y1 * pass + s1 * keep;
                    s2 = y2 * pass + s2 * keep;
                    s3 = y3 * pass + s3 * keep;
                    c0[i0] = x + s0 * fb;
                    c1[i1] = x + s1 * fb;
                    c2[i2] = x + s2 * fb;
                    c3[i3] = x + s3 * fb;
                    if (++i0 == c0.Length) i0 = 0;
                    if (++i1 == c1.Length) i1 = 0;
                    if (++i2 == c2.Length) i2 = 0;
                    if (++i3 == c3.Length) i3 = 0;
                    float y = y0 + y1 + y2 + y3;

                    float d0 = a0[j0];
                    a0[j0] = y + d0 * 0.5f;
                    y = d0 - y;
                    if (++j0 == a0.Length) j0 = 0;
                    float d1 = a1[j1];
                    a1[j1] = y + d1 * 0.5f;
                    y = d1 - y;
                    if (++j1 == a1.Length) j1 = 0;

                    if (!settling) output[i] += wet * y;
                }
            }
        }
    }
}
