using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Thunder on the lightning of the rain: each time the light it watches rises to a flash
/// (<see cref="FlashIntensity"/> or brighter), the clip plays once. It only reads the light, so the
/// flicker's steps and timing stay the level manager's; in a pause the light holds and nothing plays.
/// Checked in <c>Update</c>, after the timed sequences of the previous frame have set the light.
/// </summary>
public sealed class Thunder : Component
{
    public const float FlashIntensity = 1.5f;

    public Light Light = null!;

    public AudioSource Source = null!;

    public AudioClip? Clip;

    private bool _flashing;

    /// <summary>Claps played in this scene.</summary>
    public int Claps { get; private set; }

    protected override void Update()
    {
        bool flash = Light.Intensity >= FlashIntensity;
        if (flash && !_flashing && Clip is not null)
        {
            Source.PlayOneShot(Clip);
            Claps++;
        }
        _flashing = flash;
    }
}
