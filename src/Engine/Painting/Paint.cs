using System.Numerics;

namespace Engine.Painting;

/// <summary>What colour (straight alpha) goes at a point.</summary>
public abstract class Paint
{
    public abstract Vector4 At(float x, float y);

    public static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static implicit operator Paint(Color c) => new SolidPaint(c);
}
