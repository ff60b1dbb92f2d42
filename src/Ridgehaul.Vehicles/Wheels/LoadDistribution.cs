using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>
/// How the weight of a body at rest spreads over the points it stands on. With more than three points
/// the answer is not fixed by statics; this takes the most even spread that balances forces and
/// moments, which is what springs tuned to it then give: the body stands level.
/// </summary>
internal static class LoadDistribution
{
    /// <summary>
    /// Fills <paramref name="shares"/> with each support's fraction of the weight (they sum to 1). Supports
    /// are (x, z) in the body's frame, the centre of mass likewise; a support that would have to pull is
    /// given nothing and the rest share its part.
    /// </summary>
    public static void Compute(ReadOnlySpan<Vector2> supports, Vector2 centerOfMass, Span<float> shares)
    {
        int n = supports.Length;
        // Least-norm solution of: sum s = 1, sum s·x = cx, sum s·z = cz, i.e. s = Aᵀ(AAᵀ)⁻¹b.
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < n; i++)
        {
            sx += supports[i].X;
            sz += supports[i].Y;
            sxx += supports[i].X * supports[i].X;
            szz += supports[i].Y * supports[i].Y;
            sxz += supports[i].X * supports[i].Y;
        }
        var m = new Matrix3(n, sx, sz, sx, sxx, sxz, sz, sxz, szz);
        if (!m.TrySolve(1, centerOfMass.X, centerOfMass.Y, out double a, out double b, out double c))
        {
            // All supports in a line (one axle, a single point): share alike.
            for (int i = 0; i < n; i++) shares[i] = 1f / n;
            return;
        }
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            shares[i] = (float)Math.Max(0, a + b * supports[i].X + c * supports[i].Y);
            total += shares[i];
        }
        for (int i = 0; i < n; i++) shares[i] = total > 0 ? (float)(shares[i] / total) : 1f / n;
    }

    private readonly record struct Matrix3(double A, double B, double C, double D, double E, double F, double G, double H, double I)
    {
        public bool TrySolve(double x, double y, double z, out double a, out double b, out double c)
        {
            double det = A * (E * I - F * H) - B * (D * I - F * G) + C * (D * H - E * G);
            a = b = c = 0;
            if (Math.Abs(det) < 1e-9 * Math.Max(1, Math.Abs(A * E * I))) return false;
            a = (x * (E * I - F * H) - B * (y * I - F * z) + C * (y * H - E * z)) / det;
            b = (A * (y * I - F * z) - x * (D * I - F * G) + C * (D * z - y * G)) / det;
            c = (A * (E * z - y * H) - B * (D * z - y * G) + x * (D * H - E * G)) / det;
            return true;
        }
    }
}
