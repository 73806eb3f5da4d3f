/*
 * Gives a segment round ends by subtracting the radius from the distance to its nearest point.
 */
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>A segment with round ends.</summary>
public sealed class Capsule(float ax, float ay, float bx, float by, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y) => Segment(x, y, ax, ay, bx, by) - r;
    protected override Bounds ComputeBounds() => new(Mn(ax, bx) - r, Mn(ay, by) - r, Mx(ax, bx) + r, Mx(ay, by) + r);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len = bax * bax + bay * bay;
        // Projects the point onto the segment as a fraction of its length; a zero-length segment
        // keeps h at 0, so it measures as a dot at (ax, ay) instead of dividing by zero.
        float h = len > 0 ? (pax * bax + pay * bay) / len : 0;
        h = h < 0 ? 0 : h > 1 ? 1 : h;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
