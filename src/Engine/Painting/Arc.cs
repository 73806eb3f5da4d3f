/*
 * Measures the signed distance from a point to a thick arc, negative inside the stroke, using the
 * ring within the sweep and the end points beyond it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>Part of a ring with round caps, from angle a0 to a1 (radians, clockwise on screen from +x).</summary>
public sealed class Arc : Shape
{
    readonly float cx, cy, r, half, a0, span;
    readonly Vector2 e0, e1;

    public Arc(float cx, float cy, float r, float width, float a0, float a1)
    {
        this.cx = cx; this.cy = cy; this.r = r; half = width / 2; this.a0 = a0;
        // Expects a1 >= a0, since Dist compares this with an angle wrapped to be non-negative.
        span = a1 - a0;
        e0 = new(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        e1 = new(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
    }

    protected override Bounds ComputeBounds() => new Bounds(cx - r, cy - r, cx + r, cy + r).Grow(half);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float t = MathF.Atan2(dy, dx) - a0;
        // Wraps into one turn from a0: -1 has floor -1, so it becomes about 5.28.
        t -= MathF.Floor(t / MathF.Tau) * MathF.Tau;
        if (t <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
        var p = new Vector2(x, y);
        return Mn(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
    }
}
