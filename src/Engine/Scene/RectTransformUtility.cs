using System.Numerics;

namespace Engine;

/// <summary>Conversions between screen points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (pixels, y up) as a point in the rectangle's local space. Canvas UI ignores the camera.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) { localPoint = default; return false; }
        var l = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) => rect.ContainsScreenPoint(screenPoint);

    /// <summary>Projects a world point to the screen through a camera (pixels, y up).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
