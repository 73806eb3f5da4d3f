/*
 * Measures distance to a chain of segments and subtracts half the width, which rounds the joins
 * and ends. The constructor stores a box per segment; Dist uses these to pick a likely nearest
 * segment, then skips those whose box is already too far away.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>An open line through points, with a width and round joins.</summary>
public sealed class Polyline : Shape
{
    /// <summary>
    /// Keeps the caller's array itself, so the points must not change later or seg and box would no
    /// longer match them.
    /// </summary>
    readonly Vector2[] v;
    readonly Bounds[] seg;
    readonly float half;
    readonly Bounds box;

    public Polyline(Vector2[] points, float width)
    {
        v = points; half = width / 2;
        seg = new Bounds[Math.Max(0, v.Length - 1)];
        for (int i = 1; i < v.Length; i++)
            seg[i - 1] = new(Mn(v[i - 1].X, v[i].X), Mn(v[i - 1].Y, v[i].Y), Mx(v[i - 1].X, v[i].X), Mx(v[i - 1].Y, v[i].Y));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v) { x0 = Mn(x0, p.X); y0 = Mn(y0, p.Y); x1 = Mx(x1, p.X); y1 = Mx(y1, p.Y); }
        box = new Bounds(x0, y0, x1, y1).Grow(half);
    }

    protected override Bounds ComputeBounds() => box;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        // A single point has no segments, so it is drawn as a round dot.
        if (v.Length == 1) return Vector2.Distance(new(x, y), v[0]) - half;
        // start from the segment whose box is nearest, then only look at boxes closer than that
        int best = 0;
        float bestGap = float.MaxValue;
        for (int i = 0; i < seg.Length; i++)
        {
            ref readonly var s = ref seg[i];
            // The larger of the two axis gaps, negative inside the box. It costs no square root
            // and only chooses the starting segment, so it need not be the exact distance.
            float g = Mx(Mx(s.X0 - x, x - s.X1), Mx(s.Y0 - y, y - s.Y1));
            if (g < bestGap) { bestGap = g; best = i; }
        }
        float d = Capsule.Segment(x, y, v[best].X, v[best].Y, v[best + 1].X, v[best + 1].Y);
        for (int i = 0; i < seg.Length; i++)
        {
            if (i == best) continue;
            ref readonly var s = ref seg[i];
            float gx = Mx(s.X0 - x, x - s.X1), gy = Mx(s.Y0 - y, y - s.Y1);
            // A segment is at least as far away as its box is along either axis: with d = 5, a box
            // starting 7 to the right cannot improve the result. Half is subtracted only at the
            // end, so d stays comparable with these gaps.
            if (gx > d || gy > d) continue;
            d = Mn(d, Capsule.Segment(x, y, v[i].X, v[i].Y, v[i + 1].X, v[i + 1].Y));
        }
        return d - half;
    }
}
