using Ridgehaul.Engine;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// The game's clips, synthesised in code (44.1 kHz; mono except the rain and the music), the same samples
/// on every run. The first clip asked for starts all the others rendering on the thread pool, so that the
/// start-up scene, which asks for several in a row, waits for the slowest rather than for their sum.
/// </summary>
public static class SoundBank
{
    private static readonly SoundDesign ButtonClickSound = new("buttonClick", InterfaceSounds.ClickSeconds, false, 1, InterfaceSounds.Click);
    private static readonly SoundDesign TrailerAttachSound = new("TrailerAttach", TruckSounds.ClunkSeconds, false, 1, TruckSounds.Clunk);
    private static readonly SoundDesign SuccessSound = new("success", InterfaceSounds.StingerSeconds, false, 1, InterfaceSounds.Success);
    private static readonly SoundDesign FailureSound = new("failure", InterfaceSounds.StingerSeconds, false, 1, InterfaceSounds.Failure);
    private static readonly SoundDesign ReverseBeepSound = new("ReverseBeep", TruckSounds.BeepLoopSeconds, true, 1, TruckSounds.ReverseBeep);
    private static readonly SoundDesign MusicSound = new("Music", MenuMusic.LoopSeconds, true, 2, MenuMusic.Loop);
    private static readonly SoundDesign HornSound = new("Horn", TruckSounds.HornLoopSeconds, true, 1, TruckSounds.Horn);
    private static readonly SoundDesign EngineLoopSound = new("EngineLoop", EngineSounds.LoopSeconds, true, 1, EngineSounds.Loop);
    private static readonly SoundDesign StarterSound = new("Starter", EngineSounds.StarterSeconds, false, 1, EngineSounds.Starter);
    private static readonly SoundDesign AirBrakeSound = new("AirBrake", TruckSounds.AirBrakeSeconds, false, 1, TruckSounds.AirBrake);
    private static readonly SoundDesign RainSound = new("Rain", Sound.RainSound.LoopSeconds, true, 2, Sound.RainSound.Loop);
    private static readonly SoundDesign ThunderSound = new("Thunder", Sound.ThunderSound.Seconds, false, 1, Sound.ThunderSound.Clap);

    /// <summary>A soft tick for buttons.</summary>
    public static AudioClip ButtonClick => Get(ButtonClickSound);

    /// <summary>The fifth wheel locking onto a trailer: a metallic thud and the latch.</summary>
    public static AudioClip TrailerAttach => Get(TrailerAttachSound);

    /// <summary>A rising arpeggio, 1.5 s.</summary>
    public static AudioClip Success => Get(SuccessSound);

    /// <summary>A falling minor figure, 1.5 s.</summary>
    public static AudioClip Failure => Get(FailureSound);

    /// <summary>The backup alarm, one beep a second; play it looping.</summary>
    public static AudioClip ReverseBeep => Get(ReverseBeepSound);

    /// <summary>The calm menu loop, 24 s, stereo, quiet (peaks at -10 dBFS).</summary>
    public static AudioClip Music => Get(MusicSound);

    /// <summary>The held two-tone air horn; play it looping while the horn is held.</summary>
    public static AudioClip Horn => Get(HornSound);

    /// <summary>
    /// Diesel idle at 700 rpm, a 1.54 s loop. Made to be pitched with engine speed (0.8–2.5): pitch 1 is
    /// idle, pitch 2.5 is 1750 rpm.
    /// </summary>
    public static AudioClip EngineLoop => Get(EngineLoopSound);

    /// <summary>The starter motor cranking, 0.8 s.</summary>
    public static AudioClip Starter => Get(StarterSound);

    /// <summary>The air brakes' release hiss, 1 s.</summary>
    public static AudioClip AirBrake => Get(AirBrakeSound);

    /// <summary>Steady rain, a 6 s stereo loop.</summary>
    public static AudioClip Rain => Get(RainSound);

    /// <summary>A thunderclap: a crack and a rolling rumble, 5 s.</summary>
    public static AudioClip Thunder => Get(ThunderSound);

    internal static IReadOnlyList<SoundDesign> Designs { get; } =
    [
        ButtonClickSound, TrailerAttachSound, SuccessSound, FailureSound, ReverseBeepSound, MusicSound,
        HornSound, EngineLoopSound, StarterSound, AirBrakeSound, RainSound, ThunderSound,
    ];

    private static int _warming;

    /// <summary>Renders every clip not rendered yet, in parallel; returns when all are ready. Safe to call more than once.</summary>
    public static void Prepare() => Parallel.ForEach(Designs, static d => _ = d.Clip);

    private static AudioClip Get(SoundDesign design)
    {
        if (Interlocked.Exchange(ref _warming, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(static _ => Prepare(), null);
        // A clip the pool is already rendering is waited for, not rendered twice.
        return design.Clip;
    }
}
