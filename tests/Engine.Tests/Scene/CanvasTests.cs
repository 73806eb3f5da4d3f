/*
 * Checks how a root canvas fits its reference resolution into the window. The scale is the smaller
 * of the two window-to-reference ratios, and the canvas size is the window divided by that scale,
 * so one side matches the reference and the other is equal or larger. The tests build a world of a
 * given size, add canvases and run a frame, then read the scale and the pixel rectangles. A nested
 * canvas has to keep its ordinary rectangle layout instead.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class CanvasTests
{
    public CanvasTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // Window, reference resolution, then the expected scale and canvas size.
    [Theory]
    [InlineData(450, 864, 750, 1440, 0.6f, 750, 1440)]
    [InlineData(1080, 1920, 750, 1440, 1.33333f, 810, 1440)]
    [InlineData(1920, 1080, 750, 1440, 0.75f, 2560, 1440)]
    [InlineData(800, 800, 750, 1440, 0.55556f, 1440, 1440)]
    [InlineData(450, 864, 1080, 1920, 0.41667f, 1080, 2073.6f)]
    [InlineData(1080, 1920, 1080, 1920, 1f, 1080, 1920)]
    [InlineData(1920, 1080, 1080, 1920, 0.5625f, 3413.333f, 1920)]
    [InlineData(800, 800, 1080, 1920, 0.41667f, 1920, 1920)]
    public void TheReferenceAreaAlwaysFitsAndTheCanvasCoversTheWindow(int w, int h, float rw, float rh, float scale, float cw, float ch)
    {
        var world = new World(w, h);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(rw, rh);
        Frames.One(world, 1 / 60f);

        // For a 1080x1920 window and a 750x1440 reference the ratios are 1.44 and 1.3333. The
        // smaller one wins, giving a canvas of 1080 / 1.3333 = 810 by 1440.
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(cw, canvas.size.X, 1);
        Assert.Equal(ch, canvas.size.Y, 1);
        // The small slack absorbs float rounding on the side that should equal the reference.
        Assert.True(canvas.size.X >= rw - 0.01f && canvas.size.Y >= rh - 0.01f);
        var screen = canvas.rectTransform.ScreenRect;
        Assert.Equal(0, screen.x, 2);
        Assert.Equal(0, screen.y, 2);
        Assert.Equal(w, screen.width, 2);
        Assert.Equal(h, screen.height, 2);
    }

    [Fact]
    public void AResizedWindowRefitsTheCanvas()
    {
        var world = new World(450, 864);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var corner = GameObject.CreateUI("corner", canvas.transform).rectTransform!;
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(100, 100);
        Frames.One(world, 1 / 60f);
        // 100 units at scale 0.6 are 60 pixels, and the top-right corner sits at (450, 864), so
        // the rectangle starts at (390, 804).
        Assert.Equal(new Rect(390, 804, 60, 60), Round(corner.ScreenRect));

        // No frame runs after this call, so the new size must show as soon as the layout is read.
        // The scale becomes min(2.56, 0.75), and 100 units become 75 pixels.
        world.Resize(1920, 1080);

        Assert.Equal(0.75f, canvas.scaleFactor, 4);
        Assert.Equal(new Rect(1845, 1005, 75, 75), Round(corner.ScreenRect));
    }

    [Fact]
    public void ANestedCanvasKeepsItsParentsLayout()
    {
        var world = new World(450, 864);
        var root = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var sub = GameObject.CreateUI("sub", root.transform);
        var rt = sub.rectTransform!;
        rt.sizeDelta = new Vector2(100, 50);
        // Added after the size is set, so a canvas that fitted itself to the window here would
        // overwrite the 100x50.
        var nested = sub.AddComponent<Canvas>();
        Frames.One(world, 1 / 60f);

        Assert.False(nested.isRootCanvas);
        Assert.Same(root, nested.rootCanvas);
        Assert.Equal(new Vector2(100, 50), rt.sizeDelta);
        // 60x30 pixels centred in the window: 225 - 30 = 195 and 432 - 15 = 417.
        Assert.Equal(new Rect(195, 417, 60, 30), Round(rt.ScreenRect));
        Assert.Equal([root], world.Canvases.Where(c => c.isRootCanvas));
    }

    /// <summary>
    /// Rounding to two decimals lets whole rectangles be compared with exact equality.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
