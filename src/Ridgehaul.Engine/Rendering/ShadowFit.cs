using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Places the sun's shadow map: an orthographic box along the light that holds the sphere around the
/// first <c>distance</c> metres of the camera's view, moved only in whole shadow-map texels so shadow
/// edges do not crawl while the camera moves.
/// </summary>
public static class ShadowFit
{
    /// <summary>
    /// The light's view for a camera at <paramref name="eye"/> looking with <paramref name="rotation"/>.
    /// <paramref name="casterReach"/> metres towards the light are included, so hills and trees behind
    /// the view still cast into it.
    /// </summary>
    public static CameraView Fit(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect,
        Vector3 lightDirection, float distance, int mapSize, float casterReach = 60f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float h = distance * MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        float w = h * aspect;
        // Smallest sphere through the eye and the corners of the view at that distance.
        float along = MathF.Min((distance * distance + h * h + w * w) / (2f * distance), distance);
        float radius = along >= distance ? MathF.Sqrt(h * h + w * w) : along;
        radius = MathF.Ceiling(radius);
        var centre = eye + forward * along;

        var light = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var lightRotation = MathUtil.LookRotation(light, MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(lightRotation));
        var fromLight = Matrix4x4.CreateFromQuaternion(lightRotation);
        var local = Vector3.Transform(centre, toLight);
        float texel = 2f * radius / Math.Max(mapSize, 1);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        centre = Vector3.Transform(local, fromLight);

        var position = centre - light * (radius + casterReach);
        var view = CameraMath.View(position, lightRotation);
        float far = 2f * radius + casterReach;
        var projection = CameraMath.Orthographic(radius, 1f, 0f, far);
        return new CameraView(view, projection, position, ~0, 0f, far, orthographic: true);
    }
}
