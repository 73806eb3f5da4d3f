/*
 * Measures signed distance to an axis-aligned box, negative inside, from how far the point lies
 * past the nearer side on each axis.
 */
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>An axis-aligned box between two corners.</summary>
public sealed class Box(float x0, float y0, float x1, float y1) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float qx = Mx(x0 - x, x - x1), qy = Mx(y0 - y, y - y1);
        // Inside, both values are negative and the larger belongs to the nearest side.
        if (qx <= 0 && qy <= 0) return Mx(qx, qy);
        float ox = Mx(qx, 0), oy = Mx(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy);
    }
    protected override Bounds ComputeBounds() => new(x0, y0, x1, y1);
}
