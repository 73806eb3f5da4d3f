/*
 * Measures signed distance to a rectangle by working relative to its centre, choosing the radius
 * of the quadrant the point is in, and folding the point into one corner.
 */
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>A rectangle with its own radius on each corner (top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class RoundRect : Shape
{
    readonly float cx, cy, hx, hy, tl, tr, br, bl;

    public RoundRect(float x, float y, float w, float h, float radius) : this(x, y, w, h, radius, radius, radius, radius) { }

    public RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        cx = x + w / 2; cy = y + h / 2; hx = w / 2; hy = h / 2;
        // No radius may exceed half the shorter side, so a 40 by 10 rectangle caps a radius of 8
        // at 5.
        float m = Mn(hx, hy);
        this.tl = Mn(tl, m); this.tr = Mn(tr, m); this.br = Mn(br, m); this.bl = Mn(bl, m);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float r = px < 0 ? (py < 0 ? tl : bl) : (py < 0 ? tr : br);
        // Offset from the centre of the corner's arc. With hx = hy = 10 and r = 4, the sharp
        // corner (10, 10) gives (4, 4), so the result is 5.66 - 4 = 1.66, outside the rounding.
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = Mx(qx, 0), oy = Mx(qy, 0);
        return Mn(Mx(qx, qy), 0) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }

    protected override Bounds ComputeBounds() => new(cx - hx, cy - hy, cx + hx, cy + hy);
}
