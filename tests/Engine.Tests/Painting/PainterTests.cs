/*
 * Paints shapes on small in-memory canvases and checks the resulting pixels: edge coverage, blend
 * modes, blur and repeatability across threads. Each test makes its own Painter, fills or filters
 * it, then reads back single pixels with Get, the raw Px values, or the finished bytes. Colour
 * checks allow a range or a rounding, while the threading test demands identical bytes.
 */
using Engine.Painting;

namespace Engine.Tests;

public class PainterTests
{
    [Theory]
    // pixel centres (x + 0.5, 16.5) against a circle of radius 10.5 around (16, 16): the pixel whose
    // centre sits on the edge is half covered, one further in is full, one further out is empty
    [InlineData(16, 1.0f, 1.0f)]
    [InlineData(25, 1.0f, 1.0f)]
    [InlineData(26, 0.4f, 0.6f)]
    [InlineData(27, 0.0f, 0.0f)]
    public void A_hard_fill_covers_by_distance_to_the_edge(int x, float min, float max)
    {
        var p = new Painter(32, 32);
        p.Fill(new Circle(16, 16, 10.5f), Color.white);
        // Pixel 26 has its centre at (26.5, 16.5), about 10.51 from (16, 16) and so just past the
        // radius, which puts its coverage slightly under a half.
        Assert.InRange(p.Get(x, 16).W, min, max);
    }

    public static TheoryData<Blend, float, float> Blends => new()
    {
        // blend, alpha where the red square is (over a blue half), alpha outside the blue half
        { Blend.Normal, 1f, 0.5f },
        { Blend.Atop, 1f, 0f },
        { Blend.Behind, 1f, 0.5f },
        { Blend.Erase, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blend_modes_land_where_they_should(Blend blend, float onBlue, float offBlue)
    {
        var p = new Painter(20, 10);
        p.Fill(new Box(0, 0, 10, 10), new Color(0, 0, 1, 1));
        p.Fill(new Box(5, 0, 20, 10), new Color(1, 0, 0, 0.5f), 1, blend);
        // x = 7 lies in both boxes, x = 15 in the red one alone. Erase, for example, leaves 1 * (1
        // - 0.5) = 0.5 on the blue and nothing beside it.
        var on = p.Get(7, 5);
        var off = p.Get(15, 5);
        Assert.Equal(onBlue, on.W, 3);
        Assert.Equal(offBlue, off.W, 3);
        // Erase has no case because its result is fully described by the two alphas above. In
        // Behind the solid blue hides the red entirely.
        switch (blend)
        {
            case Blend.Normal: Assert.True(on.X > 0.45f && on.Z > 0.45f, "red over blue mixes"); break;
            case Blend.Behind: Assert.Equal(0, on.X, 3); break;
            case Blend.Atop: Assert.True(on.X > 0.45f); break;
        }
    }

    [Fact]
    public void Blurring_spreads_a_shape_but_keeps_its_amount()
    {
        var p = new Painter(64, 64);
        // The 24 pixels of free space around the box give the blur room; paint pushed over the
        // canvas border would lower the sum.
        p.Fill(new Box(24, 24, 40, 40), Color.white);
        float before = Sum(p);
        p.Blur(6);
        Assert.Equal(before, Sum(p), before * 0.01f);
        Assert.True(p.Get(22, 32).W > 0.05f, "the blur did not spread");
        Assert.True(p.Get(32, 32).W < 1f, "the middle kept its hard value");

        static float Sum(Painter q)
        {
            float s = 0;
            // Px holds four values a pixel, so starting at 3 and stepping by 4 adds up alpha
            // alone.
            for (int i = 3; i < q.Width * q.Height * 4; i += 4) s += q.Px[i];
            return s;
        }
    }

    [Fact]
    public void Painting_on_many_threads_at_once_gives_the_same_pixels_as_alone()
    {
        // Captures nothing and uses a Painter of its own, so a difference between runs can come
        // only from state that painters share.
        static byte[] Paint()
        {
            var p = new Painter(96, 96);
            p.Shadow(new RoundRect(10, 10, 70, 60, 16), 0, 4, 6, new Color(0.2f, 0, 0.1f, 1), 0.4f);
            p.Fill(new RoundRect(10, 10, 70, 60, 16), LinearPaint.Vertical(10, 70, (0, Color.white), (1, new Color(0.9f, 0.5f, 0.2f, 1))));
            p.Glow(new Circle(48, 40, 8), new Color(1, 1, 0.6f, 1), 12, 0.6f);
            p.InnerGlow(new RoundRect(10, 10, 70, 60, 16), new Color(0.5f, 0.2f, 0.1f, 1), 5, 0.5f);
            p.Text("AB12$", 48, 76, 12, Color.white, centre: true);
            p.DropShadowBehind(2, 3, 4, new Color(0, 0, 0, 0.5f));
            var bytes = p.ToBytes();
            p.Release();
            return bytes;
        }
        var alone = Paint();
        var results = new byte[16][];
        // Each run writes its own slot of the array, so the results need no lock.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => results[i] = Paint());
        Assert.All(results, r => Assert.Equal(alone, r));
    }
}
