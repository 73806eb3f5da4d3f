/*
 * Options a text label holds for placement, weight and wrapping.
 */
namespace Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>
    /// Order matters: Layout takes column as value % 3, row as value / 3; LowerCenter (7) gives 1,
    /// 2.
    /// </summary>
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
