using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Inside every physics substep: the trailer's springs and tyres, braked with the truck's pedal and
// handbrake, held with the truck's parking hold. An enabled trailer left without a truck stays braked.
public sealed partial class TrailerController
{
    private const float HoldEngageSpeed = 0.4f;

    private bool _holding;

    private void OnSubstep(float h)
    {
        if (_wheels is not { } wheels || _body is not { } body || _settings is not { } settings || !body.IsActiveAndEnabled) return;
        if (body.IsSleeping) return;
        var truck = Truck;
        var physics = GameObject.Runtime.Physics;
        float brake = truck?.AppliedBrake ?? 1f;
        bool handbrake = truck?.HandbrakeInput ?? true;
        var velocity = body.Velocity;
        bool truckHolding = truck?.IsParkingHoldActive ?? true;
        if (!truckHolding) _holding = false;
        else if (!_holding && velocity.Length() < HoldEngageSpeed)
        {
            _holding = true;
            wheels.ReleaseAnchors();
        }

        wheels.Sense(physics, body, truck?.Rigidbody, truck?.GroundLayers ?? Engine.Physics.PhysicsSystem.DefaultRaycastLayers);
        wheels.Apply(body, h, physics.Gravity, brake, handbrake, _holding);

        float speed = velocity.Length();
        if (speed > 0.1f) body.AddForce(velocity * (-0.5f * 1.225f * settings.DragArea * speed * h), ForceMode.Impulse);
    }
}
