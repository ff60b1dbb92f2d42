using Ridgehaul.Backend.Audio;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Tests.Audio;

/// <summary>
/// A runtime playing through the raylib backend onto a <see cref="FakeNativeAudio"/>, at 60 frames a
/// second. Each step the device plays one sub-buffer of every stream first (unless it is stalled), and the
/// backend's clock moves with the frames.
/// </summary>
internal sealed class AudioBackendRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private double _now = 100;

    /// <param name="device">Sets the device up before the backend opens it.</param>
    public AudioBackendRig(Action<FakeNativeAudio>? device = null)
    {
        device?.Invoke(Native);
        Log.AddSink(LogSink);
        Backend = RaylibAudioBackend.Open(Native, () => _now);
        OpenMessages = LogSink.Messages;
        Runtime = new Runtime(new RuntimeOptions { AudioBackend = Backend });
        Runtime.Scenes.Register("Audio", _ => { });
        Runtime.Boot("Audio");
    }

    public FakeNativeAudio Native { get; } = new();

    public RaylibAudioBackend Backend { get; }

    public Runtime Runtime { get; }

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>What the backend logged while opening the device.</summary>
    public IReadOnlyList<string> OpenMessages { get; }

    /// <summary>False: the device takes nothing, as a hung one would.</summary>
    public bool DeviceRunning { get; set; } = true;

    public AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (DeviceRunning) Native.Play();
            _now += Frame;
            Runtime.Step(Frame);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    /// <summary>A clip whose every sample is different, so a test can tell where any fed sample came from.</summary>
    public static AudioClip Ramp(string name, int frames, int channels = 1)
    {
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++) samples[i * channels + c] = (c == 0 ? 1f : -1f) * 0.9f * (i + 1) / frames;
        }
        return new AudioClip(name, samples, channels, 44100);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveSink(LogSink);
    }
}
