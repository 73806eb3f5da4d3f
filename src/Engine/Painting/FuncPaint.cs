using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Painting;

/// <summary>Colour from code, e.g. a shaded sphere or wood grain.</summary>
public sealed class FuncPaint(Func<float, float, Vector4> f) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => f(x, y);
}
