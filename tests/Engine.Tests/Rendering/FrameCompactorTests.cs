/*
 * Checks that FrameCompactor makes a draw list cheaper to draw without changing the picture. A
 * test builds a small DrawList from the quad helpers, switches on a single pass through Only and
 * runs Compact, which edits the list in place. It then looks at the vertices, tints and flags left
 * behind. Where the picture matters, a software rasteriser draws the list before and after, and
 * the two images may differ by less than 1e-4. The last test covers TexelCoverage, which reports
 * what a region of a texture contains.
 */
using System.Numerics;

namespace Engine.Tests;

public class FrameCompactorTests
{
    const int W = 40, H = 30;

    static DrawList NewList(Color clear) => new() { ScreenWidth = W, ScreenHeight = H, ClearColor = clear };

    /// <summary>A texture of one colour with a transparent margin of <paramref name="margin"/> texels all round.</summary>
    static Texture Framed(string name, int size, int margin, byte r, byte g, byte b, byte a)
    {
        // Texels the loops skip stay zero and therefore transparent. A margin of half the size
        // skips them all: size 16 with margin 8 gives an entirely empty texture.
        var t = new Texture(name, size, size);
        for (int y = margin; y < size - margin; y++)
            for (int x = margin; x < size - margin; x++)
            {
                int i = (y * size + x) * 4;
                t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a;
            }
        return t;
    }

    /// <summary>
    /// Makes a new texture at each call, so quads drawn with two separate calls cannot share a
    /// batch, while quads that reuse one result can.
    /// </summary>
    static Texture White() => Framed("white", 4, 0, 255, 255, 255, 255);

    /// <summary>
    /// Stretches the whole texture over the rectangle, with corners passed in order around it from
    /// (x0, y0).
    /// </summary>
    static void Rect(DrawList list, Texture? tex, float x0, float y0, float x1, float y1, Color c) =>
        list.Quad(tex, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), Vector2.Zero, Vector2.One, c);

    /// <summary>The point (x, y) from <paramref name="centre"/>, turned by <paramref name="angle"/> radians about it.</summary>
    static Vector2 Turned(Vector2 centre, float angle, float x, float y) =>
        centre + new Vector2(x * MathF.Cos(angle) - y * MathF.Sin(angle), x * MathF.Sin(angle) + y * MathF.Cos(angle));

    /// <summary>
    /// Drawing from a copy leaves the list that Compact will edit out of the rasteriser's hands.
    /// The entries go into new lists, but the textures they refer to are shared.
    /// </summary>
    static DrawList Copy(DrawList list)
    {
        var copy = NewList(list.ClearColor);
        copy.Commands.AddRange(list.Commands);
        copy.Vertices.AddRange(list.Vertices);
        return copy;
    }

    /// <summary>
    /// Sets the four switches explicitly, so whatever their defaults are, a change seen in a test
    /// comes from the pass it named.
    /// </summary>
    static FrameCompactor Only(bool fold = false, bool trim = false, bool opaque = false, bool filter = false) =>
        new() { FoldCovers = fold, TrimMargins = trim, MarkOpaque = opaque, MarkPlainFiltering = filter };

    /// <summary>A busy picture under a dimming cover: opaque background, translucent sprite, a text, then a cover and a sprite on top.</summary>
    static DrawList Covered(Color cover, bool coverInOwnBatch = true)
    {
        var list = NewList(new Color(0.2f, 0.4f, 0.6f));
        var white = White();
        Rect(list, Framed("bg", 8, 0, 200, 120, 40, 255), 0, 0, W, H, Color.white);
        Rect(list, Framed("blob", 8, 2, 30, 200, 90, 160), 5, 5, 25, 20, new Color(1, 0.8f, 0.5f, 0.9f));
        list.Text("hi", new Vector2(3, 3), 12, new Color(0.9f, 0.9f, 0.2f), false);
        // a plain rectangle with the cover's texture just before it: the two share a batch
        Rect(list, white, 10, 2, 30, 6, new Color(0.5f, 0.1f, 0.9f, 0.5f));
        // Here the cover reaches one unit past the screen on each side: a cover has to contain the
        // screen, not match it exactly.
        if (!coverInOwnBatch) Rect(list, white, -1, -1, W + 1, H + 1, cover);
        else Rect(list, White(), 0, 0, W, H, cover); // another texture: a batch of its own
        // Drawn after the cover, so it must keep its colour. When the cover shares the texture,
        // this quad follows it directly on the same texture, and the fold has to tell the vertices
        // before the cover from those after it.
        Rect(list, white, 12, 12, 20, 28, new Color(0.1f, 0.9f, 0.3f, 0.7f));
        return list;
    }

    // cover colours as the GPU gets them, in whole steps of 1/255
    [Theory]
    [InlineData(0, 0, 0, 153, true)]
    [InlineData(20, 13, 41, 184, true)]
    [InlineData(20, 13, 41, 184, false)]
    [InlineData(255, 255, 255, 255, true)]
    public void AFoldedCoverLeavesThePictureAsItWas(byte r8, byte g8, byte b8, byte a8, bool ownBatch)
    {
        float r = r8 / 255f, a = a8 / 255f;
        var list = Covered(Color.FromBytes(r8, g8, b8, a8), ownBatch);
        // Both the picture and the text colour must be taken before Compact, which overwrites them
        // in the list.
        var before = SoftRaster.Draw(Copy(list));
        var textBefore = list.Commands.First(c => c.Kind == DrawKind.Text).Color;

        Only(fold: true).Compact(list);

        // the cover draws nothing any more
        Assert.DoesNotContain(list.Commands, c => c.Kind == DrawKind.Triangles && c.Texture?.Name == "white" && Covers(list, c));
        Assert.True(SoftRaster.MaxDifference(before, SoftRaster.Draw(list)) < 1e-4f);
        // text under the cover takes the same tint and offset
        var text = list.Commands.First(c => c.Kind == DrawKind.Text);
        // A cover of colour c and alpha a turns d into d * (1 - a) + c * a, so the fold scales by
        // 1 - a and adds c * a. For red 20 and alpha 184, a is 0.7216: the text's red goes from
        // 0.9 to 0.2506 and its offset is 0.0784 * 0.7216 = 0.0566. With alpha 255 the tint is 0
        // and the offset alone remains.
        Assert.Equal(textBefore.r * (1 - a), text.Color.r, 4);
        Assert.Equal(r * a, text.Offset.X, 4);
        // the sprite drawn after it is untouched
        var last = list.Vertices[^1];
        Assert.Equal(new Color(0.1f, 0.9f, 0.3f, 0.7f), last.Color);
        Assert.Equal(Vector3.Zero, list.Commands[^1].Offset);
    }

    /// <summary>Whether a triangle of the batch spans the whole screen.</summary>
    static bool Covers(DrawList list, DrawCommand c)
    {
        var v = list.Vertices;
        // Steps through whole triangles, three vertices at a time, and stays inside this command's
        // own range of the shared vertex list.
        for (int i = c.VertexStart; i + 3 <= c.VertexStart + c.VertexCount; i += 3)
        {
            // The bounding box is enough here because the quads tested are upright: each of the
            // two triangles of such a rectangle has the box of the whole rectangle.
            var lo = Vector2.Min(v[i].Position, Vector2.Min(v[i + 1].Position, v[i + 2].Position));
            var hi = Vector2.Max(v[i].Position, Vector2.Max(v[i + 1].Position, v[i + 2].Position));
            if (lo.X <= 0 && lo.Y <= 0 && hi.X >= W && hi.Y >= H) return true;
        }
        return false;
    }

    [Fact]
    public void TwoCoversFoldIntoOneTintAndOffset()
    {
        var list = Covered(Color.FromBytes(0, 0, 128, 128));
        // This second cover also lies over the sprite that was drawn after the first, so that
        // sprite takes one cover and everything below takes two. Two covers combine to the tint (1
        // - a1) * (1 - a2) and the offset c1 * a1 * (1 - a2) + c2 * a2. With alphas 128 and 102
        // the tint is 0.498 * 0.6 = 0.299.
        Rect(list, White(), 0, 0, W, H, Color.FromBytes(77, 0, 0, 102));
        var before = SoftRaster.Draw(Copy(list));
        Only(fold: true).Compact(list);
        Assert.True(SoftRaster.MaxDifference(before, SoftRaster.Draw(list)) < 1e-4f);
    }

    /// <summary>
    /// The first row leaves a strip two pixels wide uncovered. The second covers the full screen
    /// under a full-screen clip, so being inside a clip is the one thing that rules it out.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> NotCovers => new()
    {
        { "short of the right edge", 0, 0, W - 2, H, false },
        { "inside a clip", 0, 0, W, H, true },
    };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void OnlyWholeScreenCoversOutsideClipsAreFolded(string what, float x0, float y0, float x1, float y1, bool clipped)
    {
        var list = NewList(Color.black);
        Rect(list, Framed("bg", 8, 0, 200, 120, 40, 255), 0, 0, W, H, Color.white);
        if (clipped) list.PushClip(new Rect(0, 0, W, H));
        Rect(list, White(), x0, y0, x1, y1, new Color(0, 0, 0, 0.5f));
        if (clipped) list.PopClip();
        // A snapshot is needed because Compact works on this same vertex list; unchanged vertices
        // show that the cover is still drawn as a quad.
        var vertices = list.Vertices.ToArray();
        Only(fold: true).Compact(list);
        Assert.True(vertices.SequenceEqual(list.Vertices), what);
        Assert.Equal(Color.black, list.ClearColor);
    }

    /// <summary>
    /// The quad spans the screen, but the texture's transparent margin means it dims only the
    /// middle. A single tint for everything below could not reproduce that.
    /// </summary>
    [Fact]
    public void ACoverWithAPatternedTextureIsNotFolded()
    {
        var list = NewList(Color.black);
        Rect(list, Framed("ring", 8, 2, 255, 255, 255, 255), 0, 0, W, H, new Color(0, 0, 0, 0.5f));
        var vertices = list.Vertices.ToArray();
        Only(fold: true).Compact(list);
        Assert.True(vertices.SequenceEqual(list.Vertices));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TrimmedQuadsShowTheSamePixelsOverFewerOnes(bool flipped, bool rotated)
    {
        // a 32-texel sprite with 10 empty texels each side, drawn at 1:1
        var tex = Framed("glow", 32, 10, 250, 230, 100, 200);
        var list = NewList(Color.black);
        // The quad runs 16 units each way from here, so 32 texels fall on 32 pixels and the rim
        // stays at one texel.
        var c = new Vector2(20, 15);
        float angle = rotated ? 0.5f : 0;
        Vector2 Corner(float x, float y) => Turned(c, angle, x, y);
        // Swaps u and leaves v alone, which mirrors the sprite left to right. Trimming then has to
        // cut the texture coordinates from the other end.
        var uvA = flipped ? new Vector2(1, 0) : Vector2.Zero;
        var uvB = flipped ? new Vector2(0, 1) : Vector2.One;
        list.Quad(tex, Corner(-16, -16), Corner(16, -16), Corner(16, 16), Corner(-16, 16), uvA, uvB, Color.white);
        var before = SoftRaster.Draw(Copy(list));

        Only(trim: true).Compact(list);

        // A quad is six vertices: 1 and 5 are the neighbours of vertex 0 and 2 is the corner
        // opposite. Measuring lengths between neighbours gives the two sides for a turned quad as
        // well.
        var q = list.Vertices;
        // 12 visible texels plus a rim of one each side
        Assert.Equal(14f, (q[5].Position - q[0].Position).Length(), 3);
        Assert.Equal(14f, (q[1].Position - q[0].Position).Length(), 3);
        // Ten empty texels less a rim of one put the left edge at texel 9. In the mirrored quad
        // the same cut falls at 32 - 9 = 23.
        Assert.Equal(flipped ? 23f / 32 : 9f / 32, q[0].Uv.X, 4);
        Assert.True(SoftRaster.MaxDifference(before, SoftRaster.Draw(list)) < 1e-4f);
    }

    [Fact]
    public void AFullyTransparentQuadIsDroppedAndAMostlyFullOneStays()
    {
        var list = NewList(Color.black);
        Rect(list, Framed("empty", 16, 8, 255, 255, 255, 255), 0, 0, 16, 16, Color.white);
        // Leaves 30 visible texels; with a rim of one on each side that is all 32 again, so there
        // is nothing to trim.
        Rect(list, Framed("nearly full", 32, 1, 255, 255, 255, 255), 0, 0, 32, 32, Color.white);
        // Skips the six vertices of the empty quad to keep those of the second one.
        var full = list.Vertices.Skip(6).ToArray();
        Only(trim: true).Compact(list);
        // The emptied command stays in the list with no vertices, so the second quad is still
        // found at index 1.
        Assert.Equal(0, list.Commands[0].VertexCount);
        Assert.Equal(full, list.Vertices.Skip(list.Commands[1].VertexStart).Take(list.Commands[1].VertexCount));
    }

    [Fact]
    public void ARoundSpriteIsCutIntoBandsThatSkipItsEmptyCorners()
    {
        const int size = 64;
        var disc = new Texture("disc", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                // Measures from the texel's centre to the texture's centre and leaves everything
                // beyond a radius of 30 transparent.
                if (dx * dx + dy * dy > 30 * 30) continue;
                int i = (y * size + x) * 4;
                disc.Pixels[i] = disc.Pixels[i + 1] = disc.Pixels[i + 2] = 255;
                // Alpha falls from nearly 255 in the middle to 255 - 30 * 8 = 15 at the edge, so
                // it stays above zero inside the disc and the cast to byte cannot overflow.
                disc.Pixels[i + 3] = (byte)(255 - MathF.Sqrt(dx * dx + dy * dy) * 8);
            }
        // drawn at twice its size, as a glow behind a dialog is
        var list = new DrawList { ScreenWidth = 144, ScreenHeight = 144, ClearColor = Color.black };
        Rect(list, White(), 0, 0, 144, 144, new Color(0.3f, 0.5f, 0.7f));
        Rect(list, disc, 8, 8, 8 + 2 * size, 8 + 2 * size, new Color(1, 0.9f, 0.6f, 0.8f));
        var before = SoftRaster.Draw(Copy(list));

        Only(trim: true).Compact(list);

        var glow = list.Commands[^1];
        Assert.True(glow.VertexCount > 6, "cut into bands");
        double area = 0;
        // Adds up the quads' areas, six vertices at a time, from the opposite corners 0 and 2.
        for (int i = glow.VertexStart; i < glow.VertexStart + glow.VertexCount; i += 6)
            area += (list.Vertices[i + 2].Position.X - list.Vertices[i].Position.X) * (list.Vertices[i + 2].Position.Y - list.Vertices[i].Position.Y);
        // One trimmed rectangle would not pass: 60 visible texels plus the rims make 62, drawn 124
        // wide, and 124 * 124 is about 94% of the full 128 * 128. Getting under 85% takes several
        // bands of different widths.
        Assert.InRange(area, 0, 0.85 * (2 * size) * (2 * size));
        Assert.True(SoftRaster.MaxDifference(before, SoftRaster.Draw(list)) < 1e-4f);
    }

    /// <summary>
    /// Up to one texel a pixel the texture is not shrunk and one texel of rim is enough. Beyond
    /// that the rim grows in steps, not smoothly: 2 and 3 texels a pixel both need 9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 5)]
    [InlineData(2f, 9)]
    [InlineData(3f, 9)]
    [InlineData(4.5f, 17)]
    public void TheRimGrowsWithTheMipLevelsFilteringReads(float texelsPerPixel, int rim) =>
        Assert.Equal(rim, FrameCompactor.Rim(texelsPerPixel));

    /// <summary>
    /// Guards against a fixed rim: with one texel a side the quad would be 26 / 2 = 13 wide, and
    /// the smaller mip levels would be cut off at its edges.
    /// </summary>
    [Fact]
    public void AShrunkQuadKeepsAWiderRim()
    {
        // 64 texels with 20 empty each side, drawn at half size: two texels a pixel
        var list = NewList(Color.black);
        Rect(list, Framed("glow", 64, 20, 255, 255, 255, 255), 0, 0, 32, 32, Color.white);
        Only(trim: true).Compact(list);
        // 24 visible texels plus 9 each side, at half size
        Assert.Equal(21f, list.Vertices[5].Position.X - list.Vertices[0].Position.X, 3);
    }

    /// <summary>
    /// Each of the last three rows breaks one condition and keeps the others. The narrow one is 8
    /// pixels wide, a fifth of the screen.
    /// </summary>
    public static TheoryData<string, byte, float, float, bool> Opaques => new()
    {
        { "opaque texture over the screen", 255, 1f, W, true },
        { "a texel not quite opaque", 254, 1f, W, false },
        { "a see-through tint", 255, 0.99f, W, false },
        { "too small to pay", 255, 1f, W / 5f, false },
    };

    [Theory]
    [MemberData(nameof(Opaques))]
    public void LargeFullyOpaqueBatchesAreMarked(string what, byte texelAlpha, float tintAlpha, float width, bool opaque)
    {
        var list = NewList(Color.black);
        var tex = Framed("bg", 8, 0, 10, 20, 30, 255);
        // Changes the alpha of the last of the 64 texels, so a check that stops early or samples a
        // few would miss it.
        tex.Pixels[63 * 4 + 3] = texelAlpha;
        Rect(list, tex, 0, 0, width, H, new Color(1, 1, 1, tintAlpha));
        Only(opaque: true).Compact(list);
        Assert.True(list.Commands[0].Opaque == opaque, what);
    }

    /// <summary>
    /// The limit is sharp: 0.99 of full size already needs mipmaps. Turned quads must be judged by
    /// the length of their sides, which rotation leaves alone apart from rounding.
    /// </summary>
    public static TheoryData<string, float, float, bool> Scales => new()
    {
        { "full size", 1f, 0, true },
        { "twice the size", 2f, 0, true },
        { "a little under full size", 0.99f, 0, false },
        { "half size", 0.5f, 0, false },
        { "full size turned", 1f, 0.7f, true },
        { "turned and slightly shrunk", 0.97f, 0.7f, false },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void BatchesThatNeverShrinkTheirTextureNeedNoMipmaps(string what, float scale, float angle, bool plain)
    {
        var list = NewList(Color.black);
        var tex = Framed("sprite", 16, 0, 255, 255, 255, 255);
        // Half the side of the drawn quad, since the corners are given from its centre. At 0.97
        // the 16 texels land on 15.52 pixels, which is a slight shrink.
        float s = 16 * scale / 2;
        Vector2 Corner(float x, float y) => Turned(new Vector2(20, 15), angle, x, y);
        list.Quad(tex, Corner(-s, -s), Corner(s, -s), Corner(s, s), Corner(-s, s), Vector2.Zero, Vector2.One, Color.white);
        Only(filter: true).Compact(list);
        Assert.True(list.Commands[0].NoMipmaps == plain, what);
    }

    [Fact]
    public void TexelFactsFollowTheTexturesPixels()
    {
        var tex = Framed("t", 16, 4, 255, 255, 255, 255);
        var facts = TexelCoverage.Of(tex, 0, 0, 16, 16);
        // The right and bottom bounds are exclusive: texels 4 to 11 are visible and the box ends
        // at 12. The transparent margin makes the region as a whole neither opaque nor white.
        Assert.Equal((4, 4, 12, 12, false, false), (facts.X0, facts.Y0, facts.X1, facts.Y1, facts.Opaque, facts.White));
        var inner = TexelCoverage.Of(tex, 4, 4, 12, 12);
        Assert.True(inner.Opaque && inner.White);

        // Gives texel (2, 1) a faint alpha, which pulls the visible box out to start there, and
        // takes the red from texel (5, 5), which ends the inner region's whiteness but not its
        // opacity.
        tex.Pixels[(1 * 16 + 2) * 4 + 3] = 9;
        tex.Pixels[(5 * 16 + 5) * 4] = 0;
        // The bytes were written straight into the array, so the texture has to be told before its
        // facts are asked for again.
        tex.MarkDirty();
        facts = TexelCoverage.Of(tex, 0, 0, 16, 16);
        Assert.Equal((2, 1, 12, 12), (facts.X0, facts.Y0, facts.X1, facts.Y1));
        inner = TexelCoverage.Of(tex, 4, 4, 12, 12);
        Assert.True(inner.Opaque && !inner.White);
        Assert.True(TexelCoverage.Of(tex, 13, 13, 16, 16).Empty);
    }
}
