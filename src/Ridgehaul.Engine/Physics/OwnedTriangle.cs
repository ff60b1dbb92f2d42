using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider; the mesh is already in the body's frame.</summary>
internal sealed class OwnedTriangle : TriangleShape, IOwnedShape
{
    // Edges are widened by this share of the triangle's size: neighbours then overlap a hair.
    private const float EdgeTolerance = 1e-5f;

    public OwnedTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>
    /// Jitter's own test only accepts the strict inside of a triangle, so a ray down a shared edge of the
    /// terrain grid (a wheel at a whole-metre position) found no ground at all. Edges count here. Like
    /// Jitter's, only the front (the side the normal faces) is hit.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var b = vertices[triangle.IndexB];
        var c = vertices[triangle.IndexC];
        var n = JVector.Cross(b - a, c - a);
        float facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;
        float t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f) return false;
        var p = origin + direction * t;
        float tolerance = -EdgeTolerance * n.LengthSquared();
        if (JVector.Dot(JVector.Cross(b - a, p - a), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(c - b, p - b), n) < tolerance) return false;
        if (JVector.Dot(JVector.Cross(a - c, p - c), n) < tolerance) return false;
        normal = JVector.Normalize(n);
        lambda = t;
        return true;
    }
}
