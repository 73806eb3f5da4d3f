/*
 * Projects each point onto the line between two ends and looks up the fraction in the baked
 * gradient.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Painting;

public sealed class LinearPaint : GradientPaint
{
    readonly float x0, y0, dx, dy;

    public LinearPaint(float x0, float y0, float x1, float y1, params (float t, Color c)[] stops) : base(stops)
    {
        this.x0 = x0; this.y0 = y0;
        float l = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        // Dividing by the squared length makes At give 0 to 1: from y 10 to 30, dy is 0.05 and y
        // 20 gives 0.5. Coincident ends give 0 everywhere.
        dx = l > 0 ? (x1 - x0) / l : 0; dy = l > 0 ? (y1 - y0) / l : 0;
    }

    /// <summary>Top to bottom between two rows.</summary>
    public static LinearPaint Vertical(float top, float bottom, params (float t, Color c)[] stops) => new(0, top, 0, bottom, stops);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => Lookup((x - x0) * dx + (y - y0) * dy);
}
