using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>Bounds of a shape in pixels (min and max corners).</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public Bounds Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Bounds Union(Bounds o) => new(Mn(X0, o.X0), Mn(Y0, o.Y0), Mx(X1, o.X1), Mx(Y1, o.Y1));
    public Bounds Intersect(Bounds o) => new(Mx(X0, o.X0), Mx(Y0, o.Y0), Mn(X1, o.X1), Mn(Y1, o.Y1));
}
