using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Audio;

/// <summary>
/// Feeds the raylib backend's streams once a frame, on the main thread, in the late phase right after
/// the audio system has passed on the frame's starts, stops and changes.
/// </summary>
internal sealed class RaylibAudioPump(RaylibAudioBackend backend) : EngineSystem
{
    public RaylibAudioBackend Backend { get; } = backend;

    public override int Order => SystemOrder.AudioOutput;

    public override void LateUpdate() => Backend.Pump();
}
