using System.Numerics;

namespace Ridgehaul.Engine.Physics;

// Showing a body between its last two steps: frames (60 a second) and steps (50) do not line up, so a
// transform that only changes on steps moves in a stutter the chase camera makes plain.
internal sealed partial class PhysicsBody
{
    private Vector3 _fromPosition;
    private Vector3 _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private Quaternion _toRotation = Quaternion.Identity;

    public bool Interpolates => Rigidbody is { Interpolate: true, IsKinematic: false };

    /// <summary>
    /// Late in the frame: the transform shows the pose <paramref name="alpha"/> of the way from the
    /// step before the last to the last. A transform moved by hand since is left alone (it teleports).
    /// </summary>
    public void ShowBetweenSteps(float alpha)
    {
        if (Transform.LocalVersion != SyncedLocalVersion) return;
        if (_fromPosition == _toPosition && _fromRotation == _toRotation) return;
        Transform.Position = Vector3.Lerp(_fromPosition, _toPosition, alpha);
        Transform.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, alpha);
        SyncedVersion = Transform.Version;
        SyncedLocalVersion = Transform.LocalVersion;
    }

    /// <summary>After a step: where it ended becomes the target, where it was shown before, the start.</summary>
    private void RecordStep(Vector3 position, Quaternion rotation)
    {
        _fromPosition = _toPosition;
        _fromRotation = _toRotation;
        _toPosition = position;
        _toRotation = rotation;
    }

    private void ResetInterpolation()
    {
        _fromPosition = _toPosition = Transform.Position;
        _fromRotation = _toRotation = Quaternion.Normalize(Transform.Rotation);
    }
}
