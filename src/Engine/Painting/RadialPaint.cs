/*
 * Colours a point by its distance from the centre, measured in ellipse radii: 0 at the centre, 1
 * on the ellipse. At computes that number and the base class's Lookup turns it into a colour.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Painting;

public sealed class RadialPaint(float cx, float cy, float rx, float ry, params (float t, Color c)[] stops) : GradientPaint(stops)
{
    float cos = 1, sin;

    /// <summary>Turns the gradient's ellipse, the same way <see cref="Shape.Rotate"/> turns a shape.</summary>
    public RadialPaint Turned(float angle)
    {
        // Changes this paint itself and replaces any earlier angle rather than adding to it.
        cos = MathF.Cos(angle); sin = MathF.Sin(angle);
        return this;
    }

    public RadialPaint(float cx, float cy, float r, params (float t, Color c)[] stops) : this(cx, cy, r, r, stops) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Turns the offset back by the angle, then scales each axis: with rx = 10 and no turn, 5
        // to the right gives 0.5.
        float u = (dx * cos + dy * sin) / rx, v = (-dx * sin + dy * cos) / ry;
        return Lookup(MathF.Sqrt(u * u + v * v));
    }
}
