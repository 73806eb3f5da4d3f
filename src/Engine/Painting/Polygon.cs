/*
 * Measures signed distance to a polygon from edge data prepared in the constructor. Dist passes
 * over the edges once, keeping the smallest squared distance and an even-odd crossing flag; the
 * flag gives the sign, and a single square root at the end gives the size.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>A closed polygon, any winding.</summary>
public sealed class Polygon : Shape
{
    // per edge i (from vertex i to i-1): start, direction and 1/|direction|²
    readonly float[] vx, vy, ex, ey, inv;
    readonly Bounds box;

    public Polygon(Vector2[] points)
    {
        int n = points.Length;
        vx = new float[n]; vy = new float[n]; ex = new float[n]; ey = new float[n]; inv = new float[n];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var p = points[i];
            vx[i] = p.X; vy[i] = p.Y;
            ex[i] = points[j].X - p.X; ey[i] = points[j].Y - p.Y;
            float l = ex[i] * ex[i] + ey[i] * ey[i];
            // A repeated point makes a zero-length edge; 0 here forces h to 0, so the edge acts as
            // a single point.
            inv[i] = l > 0 ? 1 / l : 0;
            x0 = Mn(x0, p.X); y0 = Mn(y0, p.Y); x1 = Mx(x1, p.X); y1 = Mx(y1, p.Y);
        }
        box = new(x0, y0, x1, y1);
    }

    protected override Bounds ComputeBounds() => box;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float d = float.MaxValue;
        bool inside = false;
        int n = vx.Length;
        for (int i = 0; i < n; i++)
        {
            float wx = x - vx[i], wy = y - vy[i];
            // Position of the nearest spot along the edge, then clamped to its ends. With vertex i
            // at (0, 0), the previous one at (10, 0) and the point (13, 4), 1.3 becomes 1, leaving
            // (3, 4) and dd = 25.
            float h = (wx * ex[i] + wy * ey[i]) * inv[i];
            h = h < 0 ? 0 : h > 1 ? 1 : h;
            float bx = wx - ex[i] * h, by = wy - ey[i] * h;
            float dd = bx * bx + by * by;
            if (dd < d) d = dd;
            // Tests whether a ray towards +x crosses this edge. One end's height is included and
            // the other's excluded, so a vertex where the outline carries on up or down counts
            // once.
            bool c1 = y >= vy[i], c2 = y < vy[i] + ey[i], c3 = ex[i] * wy > ey[i] * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
