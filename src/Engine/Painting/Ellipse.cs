/*
 * Estimates signed distance to an ellipse from its scaled radius and gradient, which is exact when
 * both radii are equal.
 */
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float ax = px / rx, ay = py / ry;
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = px / (rx * rx), by = py / (ry * ry);
        float k1 = MathF.Sqrt(bx * bx + by * by);
        // At the centre the quotient would be 0/0; the nearest edge there is the shorter radius
        // away.
        if (k1 < 1e-6f) return -Mn(rx, ry);
        return k0 * (k0 - 1) / k1;
    }
    protected override Bounds ComputeBounds() => new(cx - rx, cy - ry, cx + rx, cy + ry);
}
