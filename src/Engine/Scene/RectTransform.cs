using System.Numerics;

namespace Engine;

/// <summary>
/// A UI transform: a rectangle placed relative to its parent's rectangle by anchors, a pivot,
/// an anchored position and a size delta. Canvas units, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPos;
    Vector2 sizeDeltaV = new(100, 100);

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public Vector2 anchorMin { get => anchorMinV; set => anchorMinV = value; }
    public Vector2 anchorMax { get => anchorMaxV; set => anchorMaxV = value; }
    public Vector2 pivot { get => pivotV; set => pivotV = value; }
    public Vector2 anchoredPosition { get => anchoredPos; set => anchoredPos = value; }
    public Vector2 sizeDelta { get => sizeDeltaV; set => sizeDeltaV = value; }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos.X, anchoredPos.Y, localPos.Z);
        set { anchoredPos = new Vector2(value.X, value.Y); localPos.Z = value.Z; }
    }

    /// <summary>The parent's rectangle in the parent's local space (empty when the parent is not a rectangle).</summary>
    public Rect ParentRect => parentRef is RectTransform p ? p.rect : default;

    Vector2 AnchorReference(Rect pr) =>
        pr.min + pr.size * (anchorMinV + (anchorMaxV - anchorMinV) * pivotV);

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var pr = ParentRect;
            var size = (anchorMaxV - anchorMinV) * pr.size + sizeDeltaV;
            return new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var a = AnchorReference(ParentRect) + anchoredPos;
            return new Vector3(a.X, a.Y, localPos.Z);
        }
        set
        {
            var a = AnchorReference(ParentRect);
            anchoredPos = new Vector2(value.X, value.Y) - a;
            localPos.Z = value.Z;
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            var offset = value - (anchoredPos - sizeDeltaV * pivotV);
            sizeDeltaV -= offset;
            anchoredPos += offset * (Vector2.One - pivotV);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var offset = value - (anchoredPos + sizeDeltaV * (Vector2.One - pivotV));
            sizeDeltaV += offset;
            anchoredPos += offset * pivotV;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var pr = ParentRect.size;
        var span = i == 0 ? (anchorMaxV.X - anchorMinV.X) * pr.X : (anchorMaxV.Y - anchorMinV.Y) * pr.Y;
        if (i == 0) sizeDeltaV.X = size - span; else sizeDeltaV.Y = size - span;
    }

    /// <summary>Anchors to the parent's edges with zero offsets.</summary>
    public void Stretch()
    {
        anchorMinV = Vector2.Zero;
        anchorMaxV = Vector2.One;
        offsetMin = Vector2.Zero;
        offsetMax = Vector2.Zero;
    }

    /// <summary>Corners in world space (for canvases: screen pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The bounding rectangle on screen (pixels, y up, origin bottom-left).</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a screen point (y up) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(screen, 0), inv);
        return rect.Contains(new Vector2(l.X, l.Y));
    }
}
