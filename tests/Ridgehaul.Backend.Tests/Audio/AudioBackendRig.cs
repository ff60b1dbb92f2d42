using Ridgehaul.Backend.Audio;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Backend.Tests.Audio;

/// <summary>
/// The shared runtime fixture playing through the raylib backend onto a <see cref="FakeNativeAudio"/>, at
/// 60 frames a second. Each step the device plays one sub-buffer of every stream first (unless it is
/// stalled), and the backend's clock moves with the frames.
/// </summary>
internal sealed class AudioBackendRig : RuntimeFixture
{
    private readonly DeviceClock _clock;

    /// <param name="device">Sets the device up before the backend opens it.</param>
    public AudioBackendRig(Action<FakeNativeAudio>? device = null)
        : this(Open(device))
    {
    }

    private AudioBackendRig(Parts parts)
        : base(new RuntimeOptions { AudioBackend = parts.Backend }, parts.Log)
    {
        Native = parts.Native;
        Backend = parts.Backend;
        OpenMessages = parts.OpenMessages;
        _clock = parts.Clock;
        Boot("Audio", _ => { });
        BeforeFrame = () =>
        {
            if (DeviceRunning) Native.Play();
            _clock.Now += Frame;
        };
    }

    public FakeNativeAudio Native { get; }

    public RaylibAudioBackend Backend { get; }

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

    public override void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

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

    // The device, the log and the backend come before the runtime, which is made with the backend.
    private static Parts Open(Action<FakeNativeAudio>? device)
    {
        var native = new FakeNativeAudio();
        device?.Invoke(native);
        var log = new LogCapture(Log.MinimumLevel);
        var clock = new DeviceClock();
        var backend = RaylibAudioBackend.Open(native, () => clock.Now);
        return new Parts(native, log, clock, backend, log.Sink.Messages);
    }

    private sealed class DeviceClock
    {
        public double Now = 100;
    }

    private sealed record Parts(FakeNativeAudio Native, LogCapture Log, DeviceClock Clock, RaylibAudioBackend Backend, IReadOnlyList<string> OpenMessages);
}
