using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Audio;

/// <summary>The per-frame half of the backend: feeding streams, fading stopped ones, watching for a dead device.</summary>
public sealed partial class RaylibAudioBackend
{
    /// <summary>
    /// Once a frame: refills the sub-buffers the device has played, restarts looping sounds that ran out,
    /// and notices a device that stopped taking samples. Allocates nothing.
    /// </summary>
    internal void Pump()
    {
        if (_state != State.Playing) return;
        try
        {
            if (!_native.IsDeviceReady())
            {
                Lose("the device closed");
                return;
            }
            double now = _clock();
            FadeOut(now);
            for (int i = 0; i < _voices.Count; i++)
            {
                var nv = _voices[i];
                var voice = nv.Voice;
                if (nv.Paused || !nv.Started)
                {
                    nv.LastProgress = now;
                    continue;
                }
                if (!nv.Streamed)
                {
                    // A one-shot sound only comes here when its main voice was switched to looping after it began.
                    if (voice.Loop && !_native.IsSoundPlaying(nv.Handle)) _native.PlaySound(nv.Handle);
                    continue;
                }
                if (nv.Fed && !voice.Loop) continue;
                if (Feed(nv))
                {
                    nv.LastProgress = now;
                }
                else if (now - nv.LastProgress > StallLimit(voice))
                {
                    Lose($"it took nothing for {now - nv.LastProgress:0.0} s");
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Lose("feeding it failed", e);
        }
    }

    // Stopped streams ramp down a step each frame, still fed so they do not run dry, and go when silent.
    private void FadeOut(double now)
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var nv = _fading[i];
            double left = 1.0 - (now - nv.FadeStart) / FadeOutSeconds;
            if (left <= 0)
            {
                Release(nv);
                _fading[i] = _fading[^1];
                _fading.RemoveAt(_fading.Count - 1);
                continue;
            }
            _native.SetStreamVolume(nv.Handle, nv.FadeGain * (float)left);
            if (!nv.Fed || nv.Voice.Loop) Feed(nv);
        }
    }

    /// <summary>Fills every sub-buffer the device has finished with; true when there was one.</summary>
    private bool Feed(NativeVoice nv)
    {
        bool any = false;
        // Two sub-buffers per stream: more than two refills in a row would mean the device is not telling the truth.
        for (int k = 0; k < 2 && _native.IsStreamProcessed(nv.Handle); k++)
        {
            WriteNextBuffer(nv);
            any = true;
        }
        return any;
    }

    // The next sub-buffer of the clip from the cursor: wrapping to the start for a loop, silence after the end otherwise.
    private void WriteNextBuffer(NativeVoice nv)
    {
        var clip = nv.Voice.Clip;
        int channels = clip.Channels;
        long frames = clip.SampleFrames;
        var source = clip.Samples.Span;
        var buffer = _scratch.AsSpan(0, StreamBufferFrames * channels);
        int written = 0;
        while (written < StreamBufferFrames)
        {
            if (nv.Cursor >= frames)
            {
                if (!nv.Voice.Loop)
                {
                    buffer[(written * channels)..].Clear();
                    break;
                }
                nv.Cursor = 0;
            }
            int n = (int)Math.Min(StreamBufferFrames - written, frames - nv.Cursor);
            source.Slice((int)nv.Cursor * channels, n * channels).CopyTo(buffer[(written * channels)..]);
            written += n;
            nv.Cursor += n;
        }
        nv.Fed = !nv.Voice.Loop && nv.Cursor >= frames;
        if (nv.Fresh)
        {
            nv.Fresh = false;
            int n = Math.Min(FadeInFrames, StreamBufferFrames);
            for (int i = 0; i < n; i++)
            {
                float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
                for (int c = 0; c < channels; c++) buffer[i * channels + c] *= g;
            }
        }
        _native.UpdateStream(nv.Handle, buffer, StreamBufferFrames);
    }

    // The device takes a sub-buffer every StreamBufferFrames / (rate × pitch) seconds; several of those with nothing taken is a dead device.
    private static double StallLimit(AudioVoice voice)
    {
        double bufferSeconds = (double)StreamBufferFrames / (voice.Clip.SampleRate * Math.Max(voice.Pitch, AudioSource.MinPitch));
        return Math.Max(MinStallSeconds, 4 * bufferSeconds);
    }
}
