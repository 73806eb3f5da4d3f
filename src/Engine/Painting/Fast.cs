using System.Runtime.CompilerServices;

namespace Engine.Painting;

/// <summary>Plain min/max: MathF's careful NaN handling costs more than we can afford per pixel.</summary>
public static class Fast
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Mx(float a, float b) => a > b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Mn(float a, float b) => a < b ? a : b;
}
