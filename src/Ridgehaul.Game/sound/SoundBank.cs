using Ridgehaul.Engine;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// The game's clips, made in code once per process. Deterministic: the same bytes every run.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> ButtonClickClip = new(() => ToneGenerator.Sine("buttonClick", 880f, 0.06f, amplitude: 0.35f));
    private static readonly Lazy<AudioClip> TrailerAttachClip = new(() => ToneGenerator.Sine("TrailerAttach", 110f, 0.25f, amplitude: 0.6f));
    private static readonly Lazy<AudioClip> SuccessClip = new(() => ToneGenerator.Sine("success", 660f, 0.8f, amplitude: 0.4f));
    private static readonly Lazy<AudioClip> FailureClip = new(() => ToneGenerator.Sine("failure", 196f, 0.9f, amplitude: 0.4f));
    private static readonly Lazy<AudioClip> BeepClip = new(() => ToneGenerator.Sine("ReverseBeep", 1000f, 0.5f, amplitude: 0.3f));
    private static readonly Lazy<AudioClip> MusicClip = new(() => ToneGenerator.Sine("Music", 220f, 4f, amplitude: 0.1f));

    public static AudioClip ButtonClick => ButtonClickClip.Value;
    public static AudioClip TrailerAttach => TrailerAttachClip.Value;
    public static AudioClip Success => SuccessClip.Value;
    public static AudioClip Failure => FailureClip.Value;
    public static AudioClip ReverseBeep => BeepClip.Value;
    public static AudioClip Music => MusicClip.Value;
}
