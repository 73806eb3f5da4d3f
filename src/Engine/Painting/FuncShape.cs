using System.Runtime.CompilerServices;

namespace Engine.Painting;

/// <summary>Any shape given by a distance function and bounds.</summary>
public sealed class FuncShape(Func<float, float, float> dist, Bounds bounds) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y) => dist(x, y);
    protected override Bounds ComputeBounds() => bounds;
}
