namespace Ridgehaul.Engine.Rendering;

/// <summary>How the backend draws each particle of an emitter.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot facing the camera (snow, spray, dust).</summary>
    Soft,

    /// <summary>A thin streak along the particle's motion, as long as it travels in <see cref="ParticleEmitter.StreakSeconds"/> (rain).</summary>
    Streak,
}
