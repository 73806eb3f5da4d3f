/*
 * Converts its colour once at construction, so sampling returns the stored value whatever the
 * position.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Painting;

public sealed class SolidPaint(Color c) : Paint
{
    public readonly Vector4 C = V(c);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => C;
}
