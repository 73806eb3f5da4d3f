/*
 * Gives the signed distance to a circle as centre distance less radius: -r at the centre, 0 on the
 * rim.
 */
using System.Runtime.CompilerServices;

namespace Engine.Painting;

public sealed class Circle(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    protected override Bounds ComputeBounds() => new(cx - r, cy - r, cx + r, cy + r);
}
