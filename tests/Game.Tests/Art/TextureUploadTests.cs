/*
 * Checks how TextureUpload turns RGBA pixels into one byte array holding the mip levels back to
 * back, and how Texture keeps that result until its pixels are marked dirty. The tests build small
 * pictures with Picture, pass them to TextureUpload.Make and read the levels back through
 * LevelSize and Offset. Between them they cover the layout, the averaging, the colour spread into
 * clear pixels and the caching. No shared statics are reset, so the class stands outside the
 * Statics collection.
 */
using Engine;

namespace Game.Tests.Art;

/// <summary>The pixels handed to the GPU: transparent edges bled, the mip chain made on the CPU.</summary>
public class TextureUploadTests
{
    [Theory]
    [InlineData(750, 1440, 11)]
    [InlineData(128, 48, 8)]
    [InlineData(96, 480, 9)]
    [InlineData(128, 128, 8)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 5, 3)]
    [InlineData(1, 1, 1)]
    public void A_mip_chain_holds_every_level_down_to_one_pixel_the_way_the_renderer_reads_them(int w, int h, int levels)
    {
        var up = TextureUpload.Make(new byte[w * h * 4], w, h);
        Assert.Equal(levels, up.Levels);
        // the renderer walks the levels halving each side (rounding down, never below 1)
        int expected = 0;
        // For 3 by 1 and two levels this adds 3*1*4 = 12 and 1*1*4 = 4 bytes, 16 in all. Without
        // Math.Max the height would shift to 0 at the second level and the sum would miss its
        // bytes.
        for (int i = 0; i < levels; i++) expected += Math.Max(1, w >> i) * Math.Max(1, h >> i) * 4;
        Assert.Equal(expected, up.Data.Length);
        var (lw, lh) = TextureUpload.LevelSize(w, h, levels - 1);
        Assert.Equal((1, 1), (lw, lh));
        // The last level is a single four-byte pixel, so it must begin exactly four bytes before
        // the end.
        Assert.Equal(up.Data.Length - 4, up.Offset(levels - 1));
    }

    /// <summary>
    /// Builds a row-major buffer, four bytes a pixel in r, g, b, a order, by asking the callback
    /// for each position. Pixel (1, 2) of a 4 wide picture starts at (2*4+1)*4 = 36.
    /// </summary>
    static byte[] Picture(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> at)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        return px;
    }

    /// <summary>
    /// Walks the levels from the largest down, pairing each size with its byte offset so that tests
    /// can index up.Data directly.
    /// </summary>
    static IEnumerable<(int level, int w, int h, int offset)> Levels(TextureUpload up)
    {
        for (int i = 0; i < up.Levels; i++)
        {
            var (w, h) = TextureUpload.LevelSize(up.Width, up.Height, i);
            yield return (i, w, h, up.Offset(i));
        }
    }

    [Fact]
    public void Smaller_levels_keep_the_picture_s_average_colour()
    {
        const int w = 64, h = 32;
        var px = Picture(w, h, (x, y) => ((byte)(x * 4), (byte)(y * 8), (byte)((x * y) % 256), 255));
        var up = TextureUpload.Make(px, w, h);
        double[] Average(int offset, int lw, int lh) =>
            Enumerable.Range(0, 4).Select(c => Enumerable.Range(0, lw * lh).Average(i => (double)up.Data[offset + i * 4 + c])).ToArray();
        var top = Average(0, w, h);
        // Level 0 is the reference itself, so it is skipped. The picture is opaque, which leaves
        // plain averages to compare; the margin of 2 allows for rounding building up from level to
        // level.
        foreach (var (level, lw, lh, offset) in Levels(up).Skip(1))
        {
            var avg = Average(offset, lw, lh);
            for (int c = 0; c < 4; c++)
                Assert.True(Math.Abs(avg[c] - top[c]) < 2, $"level {level} channel {c}: {avg[c]:0.0} against {top[c]:0.0}");
        }
    }

    [Fact]
    public void A_sprite_on_clear_black_gets_no_dark_fringe_in_its_smaller_levels()
    {
        // a red disc on fully transparent black, like every painted sprite's surroundings
        const int n = 32;
        var px = Picture(n, n, (x, y) => (x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f) < 100 ? ((byte)230, (byte)40, (byte)30, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        var up = TextureUpload.Make(px, n, n);
        // Bleeding may change the colour of clear pixels but not their alpha, so the disc keeps
        // its outline at the top level.
        for (int i = 3; i < n * n * 4; i += 4) Assert.Equal(px[i], up.Data[i]);
        foreach (var (level, lw, lh, offset) in Levels(up))
            for (int i = 0; i < lw * lh; i++)
            {
                int o = offset + i * 4;
                // Fully clear pixels are not drawn, so their colour is free. A pixel with even
                // slight alpha must be red, because black averaged into the edge would show as a
                // dark rim.
                if (up.Data[o + 3] == 0) continue;
                Assert.True(up.Data[o] > 200 && up.Data[o + 1] < 80 && up.Data[o + 2] < 80,
                    $"level {level} pixel {i}: ({up.Data[o]}, {up.Data[o + 1]}, {up.Data[o + 2]}) is not the disc's red");
            }
    }

    [Theory]
    [InlineData(32, 32, true)]
    [InlineData(7, 3, true)]
    [InlineData(32, 32, false)]
    public void The_top_level_is_the_picture_bled_and_the_picture_itself_is_left_as_it_was(int w, int h, bool mipmaps)
    {
        // colours that vary across a blob on clear pixels of another colour
        var px = Picture(w, h, (x, y) => x * 2 < w && y * 2 <= h ? ((byte)(x * 9), (byte)(y * 13), (byte)(x + y), (byte)(255 - x)) : ((byte)5, (byte)250, (byte)5, (byte)0));
        // The copy is taken before Make, since comparing px with itself later could not reveal a
        // change made in place.
        var before = (byte[])px.Clone();

        var up = TextureUpload.Make(px, w, h, mipmaps);
        var bled = TextureUpload.BleedIntoTransparent(px, w, h);

        Assert.Equal(before, px);
        // Guards the next check: if bleeding changed nothing, the top level would match even when
        // Make skipped it.
        Assert.NotEqual(before, bled);
        Assert.Equal(bled, up.Data.AsSpan(0, w * h * 4).ToArray());
    }

    [Fact]
    public void An_opaque_picture_goes_up_as_it_is()
    {
        var px = Picture(8, 4, (x, y) => ((byte)(x * 30), (byte)(y * 60), 7, 255));
        // With no clear pixels there is nothing to bleed, and the very same array comes back. A
        // caller must not assume it owns a fresh copy.
        Assert.Same(px, TextureUpload.BleedIntoTransparent(px, 8, 4));
        var up = TextureUpload.Make(px, 8, 4, mipmaps: false);
        Assert.Equal(1, up.Levels);
        Assert.Equal(px, up.Data);
    }

    [Fact]
    public void The_prepared_pixels_follow_the_texture_s_version()
    {
        var tex = new Texture("t", 4, 4, Picture(4, 4, (x, y) => (10, 20, 30, 255)));
        var first = tex.PrepareUpload();
        // While the version stands still, the prepared upload is reused rather than built again.
        Assert.Same(first, tex.PrepareUpload());
        Assert.True(tex.HasPreparedUpload);

        tex.Pixels[0] = 250;
        // Writing into Pixels is followed by MarkDirty, which makes the prepared upload stale; the
        // next PrepareUpload then builds a new one holding the 250.
        tex.MarkDirty();
        Assert.False(tex.HasPreparedUpload);
        var second = tex.PrepareUpload();
        Assert.NotSame(first, second);
        Assert.Equal(250, second.Data[0]);

        tex.DropPreparedUpload();
        Assert.False(tex.HasPreparedUpload);
    }
}
