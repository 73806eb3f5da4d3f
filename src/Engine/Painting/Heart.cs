/*
 * Measures a unit heart, mirrored by the absolute x, with its tip at the origin and y running
 * upwards, then scales the distance back to pixels.
 */
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>A rounded heart; (cx, cy) is roughly its middle, size its height.</summary>
public sealed class Heart(float cx, float cy, float size) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float s = size / 1.1f;
        float px = MathF.Abs(x - cx) / s, py = (cy - y) / s + 0.5f;
        float d;
        if (py + px > 1)
        {
            // Up here the nearest edge is the round lobe, an arc about (0.25, 0.75).
            float ax = px - 0.25f, ay = py - 0.75f;
            d = MathF.Sqrt(ax * ax + ay * ay) - MathF.Sqrt(2) / 4;
        }
        else
        {
            float ax = px, ay = py - 1;
            float m = 0.5f * Mx(px + py, 0);
            float bx = px - m, by = py - m;
            // Takes the nearer of the notch at (0, 1) and the straight side px = py; the sign is
            // negative on the inner side.
            d = MathF.Sqrt(Mn(ax * ax + ay * ay, bx * bx + by * by)) * MathF.Sign(px - py);
        }
        return d * s;
    }

    protected override Bounds ComputeBounds()
    {
        float s = size / 1.1f;
        return new(cx - 0.65f * s, cy - 0.65f * s, cx + 0.65f * s, cy + 0.55f * s);
    }
}
