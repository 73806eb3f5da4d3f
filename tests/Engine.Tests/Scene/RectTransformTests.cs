/*
 * Checks how anchors, pivot, anchoredPosition, sizeDelta and the two offsets decide where a
 * rectangle lies in its parent. The anchors mark out an area of the parent, the size is that area
 * plus sizeDelta, and the pivot sits at the matching point of the area plus anchoredPosition. Most
 * tests put a child in a 200x100 parent and compare its edges, read through InParent, with worked
 * numbers. The last one takes the same layout through a canvas to screen pixels.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class RectTransformTests
{
    public RectTransformTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Comparing corner and size rather than all four edges is enough, as the far edges follow from
    /// them.
    /// </summary>
    static void Near(Rect expected, Rect actual)
    {
        Near(expected.min, actual.min);
        Near(expected.size, actual.size);
    }

    // A 200x100 parent centred on its pivot: its rect is (-100,-50)..(100,50).
    static RectTransform Parent()
    {
        // No parent is given, so its size comes from sizeDelta alone.
        var p = GameObject.CreateUI("parent").rectTransform!;
        p.sizeDelta = new Vector2(200, 100);
        return p;
    }

    /// <summary>
    /// Sets anchors and pivot but no position or size, which each test sets afterwards, since what
    /// those values mean depends on the anchors.
    /// </summary>
    static RectTransform Child(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var c = GameObject.CreateUI("child", parent).rectTransform!;
        c.anchorMin = anchorMin;
        c.anchorMax = anchorMax;
        c.pivot = pivot;
        return c;
    }

    /// <summary>The child's rectangle in its parent's space.</summary>
    static Rect InParent(RectTransform c)
    {
        // rect is measured from the pivot and localPosition is the pivot's place in the parent, so
        // their sum gives the edges there. This holds because the children are neither rotated nor
        // scaled.
        var r = c.rect;
        var p = c.localPosition;
        return new Rect(r.x + p.X, r.y + p.Y, r.width, r.height);
    }

    /// <summary>
    /// Reads the pair starting at index i. In the first array 0 is anchorMin, 2 is anchorMax and 4
    /// is the pivot; in the second 0 is the position and 2 the size.
    /// </summary>
    static Vector2 V(float[] a, int i) => new(a[i], a[i + 1]);

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → edges in the parent (xMin, yMin, xMax, yMax), offsetMin, offsetMax.
    public static TheoryData<float[], float[], float[], float[]> Placements => new()
    {
        // centred, fixed size
        { [.5f, .5f, .5f, .5f, .5f, .5f], [0, 0, 40, 20], [-20, -10, 20, 10], [-20, -10, 20, 10] },
        // bottom-left corner
        { [0, 0, 0, 0, 0, 0], [10, 5, 40, 20], [-90, -45, -50, -25], [10, 5, 50, 25] },
        // top-right corner, pivot on the corner
        { [1, 1, 1, 1, 1, 1], [-10, -5, 40, 20], [50, 25, 90, 45], [-50, -25, -10, -5] },
        // stretched with a 10/5 margin
        { [0, 0, 1, 1, .5f, .5f], [0, 0, -20, -10], [-90, -45, 90, 45], [10, 5, -10, -5] },
        // a bar along the top edge, 30 high, 10 down
        { [0, 1, 1, 1, .5f, 1], [0, -10, 0, 30], [-100, 10, 100, 40], [0, -40, 0, -10] },
        // anchors across part of the parent
        { [.25f, 0, .75f, .5f, 0, 0], [5, 5, 10, 10], [-45, -45, 65, 15], [5, 5, 15, 15] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float[] anchorsPivot, float[] posSize, float[] edges, float[] offsets)
    {
        new World(450, 864);
        var parent = Parent();
        var c = Child(parent, V(anchorsPivot, 0), V(anchorsPivot, 2), V(anchorsPivot, 4));
        c.anchoredPosition = V(posSize, 0);
        c.sizeDelta = V(posSize, 2);

        // Last row: the anchors span x -50..50 and y -50..0. The size is (100 + 10, 50 + 10), and
        // the bottom-left pivot sits at (-50 + 5, -50 + 5), giving (-45, -45)..(65, 15).
        Near(Rect.MinMax(edges[0], edges[1], edges[2], edges[3]), InParent(c));
        Near(V(offsets, 0), c.offsetMin);
        // The offsets are the distances from the anchor area's corners to the rectangle's corners.
        // In the last row the top-right corner (65, 15) minus (50, 0) is (15, 15).
        Near(V(offsets, 2), c.offsetMax);
        // The rect is relative to the pivot.
        Near(-c.pivot * c.rect.size, c.rect.min);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void SettingOffsetsGivesTheSameRectangle(float[] anchorsPivot, float[] posSize, float[] edges, float[] offsets)
    {
        new World(450, 864);
        var c = Child(Parent(), V(anchorsPivot, 0), V(anchorsPivot, 2), V(anchorsPivot, 4));
        // Unrelated starting values, so the offsets have to replace both position and size to
        // pass.
        c.anchoredPosition = new Vector2(33, -12);
        c.sizeDelta = new Vector2(7, 70);

        c.offsetMin = V(offsets, 0);
        // Set second, so it must move the top-right corner and leave the bottom-left one where
        // offsetMin put it.
        c.offsetMax = V(offsets, 2);

        Near(Rect.MinMax(edges[0], edges[1], edges[2], edges[3]), InParent(c));
        Near(V(posSize, 0), c.anchoredPosition);
        Near(V(posSize, 2), c.sizeDelta);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 12, -30)]
    [InlineData(0, 0, 1, 1, -7, 4)]
    [InlineData(1, 0, 1, 1, 60, 20)]
    public void LocalPositionAndAnchoredPositionAgree(float minX, float minY, float maxX, float maxY, float x, float y)
    {
        new World(450, 864);
        // The off-centre pivot makes the reference point differ from the middle of the anchor
        // area. For anchors (1, 0)..(1, 1) it is (100, -50 + 0.8 * 100) = (100, 30), so the local
        // position (60, 20) amounts to an anchored position of (-40, -10).
        var c = Child(Parent(), new(minX, minY), new(maxX, maxY), new(0.3f, 0.8f));
        c.sizeDelta = new Vector2(10, 10);

        c.localPosition = new Vector3(x, y, 5);

        Near(new Vector2(x, y), new Vector2(c.localPosition.X, c.localPosition.Y));
        // Depth has no part in the anchor arithmetic and must come through unchanged.
        Assert.Equal(5, c.localPosition.Z);
        // Moving the anchored position moves the rectangle by the same amount.
        var before = InParent(c);
        c.anchoredPosition += new Vector2(3, -2);
        Near(before.min + new Vector2(3, -2), InParent(c).min);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0, 0)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(1, 1)]
    public void StretchFillsTheParentWhateverThePivot(float px, float py)
    {
        new World(450, 864);
        var parent = Parent();
        // Narrow anchors plus the position and size below give Stretch something to undo in each
        // value.
        var c = Child(parent, new(0.1f, 0.9f), new(0.2f, 0.9f), new(px, py));
        c.anchoredPosition = new Vector2(40, -25);
        c.sizeDelta = new Vector2(13, 8);

        c.Stretch();

        // Filling the parent means anchors at its corners and no offsets. With the size equal to
        // the anchor area, the pivot no longer affects where the edges are.
        Near(parent.rect, InParent(c));
        Near(Vector2.Zero, c.offsetMin);
        Near(Vector2.Zero, c.offsetMax);
        Near(Vector2.Zero, c.sizeDelta);
    }

    [Fact]
    public void NestedRectanglesFollowTheirParentsSize()
    {
        new World(450, 864);
        var parent = Parent();
        var panel = Child(parent, new(0, 0), new(1, 1), new(0.5f, 0.5f));
        panel.offsetMin = new Vector2(20, 10);
        panel.offsetMax = new Vector2(-20, -10);
        var inner = Child(panel, new(0.5f, 0), new(1, 0.5f), new(0, 0));
        // With no extra size, no shift and a bottom-left pivot, the inner rectangle is exactly its
        // anchor area.
        inner.sizeDelta = Vector2.Zero;
        inner.anchoredPosition = Vector2.Zero;

        // Panel: (-80,-40)..(80,40); inner: its top-right quarter's lower half: (0,-40)..(80,0).
        Near(Rect.MinMax(0, -40, 80, 0), Offset(InParent(inner), panel.localPosition));

        // Just the outermost size changes. The panel keeps its 20 inset and becomes -180..180
        // wide, so the inner right half runs from 0 to 180 while the heights stay.
        parent.sizeDelta = new Vector2(400, 100);
        Near(Rect.MinMax(0, -40, 180, 0), Offset(InParent(inner), panel.localPosition));
    }

    /// <summary>
    /// Takes a rectangle from the panel's space to the space of the panel's parent by adding the
    /// panel's position.
    /// </summary>
    static Rect Offset(Rect r, Vector3 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);

    // Window, then the expected screen rectangle (pixels, y up) of a 200x80 button
    // sitting 20 above the bottom-centre of a panel inset by 50 on a 750x1440 canvas.
    [Theory]
    [InlineData(450, 864, 165, 42, 120, 48)]
    [InlineData(1080, 1920, 406.667f, 93.333f, 266.667f, 106.667f)]
    [InlineData(1500, 1440, 650, 70, 200, 80)]
    public void ScreenRectGoesThroughTheCanvasScale(int w, int h, float x, float y, float width, float height)
    {
        var world = new World(w, h);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("panel", canvas.transform).rectTransform!;
        panel.Stretch();
        panel.offsetMin = new Vector2(50, 50);
        panel.offsetMax = new Vector2(-50, -50);
        var button = Child(panel, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0));
        button.anchoredPosition = new Vector2(0, 20);
        button.sizeDelta = new Vector2(200, 80);
        Frames.One(world, 1 / 60f);

        // In the first window the scale is 0.6 and the canvas 750 wide. The button spans 275..475
        // from the left and starts 50 + 20 = 70 from the bottom, so it is at (165, 42) with size
        // 120x48. In the last window the scale is 1, and the canvas widens to 1500, which moves
        // the centre to 750 and the left edge to 650.
        Near(new Rect(x, y, width, height), button.ScreenRect);
        var centre = button.ScreenRect.center;
        Assert.True(button.ContainsScreenPoint(centre));
        // One pixel past the right edge, and on the next line one pixel below the bottom edge.
        Assert.False(button.ContainsScreenPoint(centre + new Vector2(width / 2 + 1, 0)));
        Assert.False(button.ContainsScreenPoint(centre - new Vector2(0, height / 2 + 1)));
    }
}
