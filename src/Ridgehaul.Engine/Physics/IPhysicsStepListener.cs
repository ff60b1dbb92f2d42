namespace Ridgehaul.Engine;

/// <summary>
/// Code that acts inside each substep of a physics step (suspension and tyre forces), registered with
/// <see cref="Physics.PhysicsSystem.AddStepListener"/>. It runs on the main thread at the start of every
/// substep, before contacts and joints are solved; forces added there act on that substep. It must not
/// create, destroy, enable or disable bodies or colliders.
/// </summary>
public interface IPhysicsStepListener
{
    void OnPhysicsSubstep(float substepSeconds);
}
