using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// The trailer's coupling point, the child that carries the collider tagged "Trailer". Coupling joins
/// the trailer to the player's truck, frees it to roll on its own wheels and makes it the truck's child;
/// 1.5 s of game time later it fixes the joint's anchor, stills the trailer, sets the follow camera for
/// the longer rig and offers the cargo choice again.
/// </summary>
public sealed class TrailerAttachPoint : Component
{
    /// <summary>The last coupling point created.</summary>
    public static TrailerAttachPoint? Instance { get; private set; }

    public GameObject WheelColliders = null!;
    public Rigidbody RootRigidbody = null!;
    public ConfigurableJoint AttachingJoint = null!;
    public TrailerController TrailerController = null!;

    /// <summary>The joint's anchor on the truck, in the truck body's frame: its fifth wheel.</summary>
    public Vector3 TractorConnectedAnchor;

    public FollowCamera VehicleCamera = null!;
    public GameObject PickPoint = null!;
    public float TpsDistance = 16f;
    public float TpsHeight = 5.5f;

    /// <summary>The trailer's kingpin in the trailer body's frame, where the joint holds it.</summary>
    public Vector3 Kingpin;

    protected override void Awake() => Instance = this;

    // The trailer controller owns the joint's set-up: connecting it to the truck body, freeing the
    // trailer's constraints, the pitch and swing limits, and enabling its own wheels and brakes.
    public void AttachTrailer()
    {
        var truck = GamePlay.Instance!;
        WheelColliders.SetActive(true);
        TrailerController.Couple(truck.Vehicle, TractorConnectedAnchor, Kingpin);
        TrailerController.Enabled = true;
        Transform.Root.SetParent(truck.Transform, worldPositionStays: true);
        PickPoint.SetActive(false);
        SoundManager.instance?.PlayTrailerAttachedSound();
        Invoke(nameof(SetTrailerPosition), 1.5f);
    }

    private void SetTrailerPosition()
    {
        AttachingJoint.AutoConfigureConnectedAnchor = false;
        AttachingJoint.ConnectedAnchor = TractorConnectedAnchor;
        RootRigidbody.Velocity = Vector3.Zero;
        RootRigidbody.AngularVelocity = Vector3.Zero;
        VehicleCamera.Distance = TpsDistance;
        VehicleCamera.Height = TpsHeight;
        if (LevelManager.Instance.IsAlive()) LevelManager.Instance!.ShowCargoSelectionPanel();
        GameObject.SetActive(false);
    }
}
