using Engine.Painting;

namespace Engine.Tests;

public class CanvasPoolTests
{
    [Fact]
    public void A_buffer_is_lent_again_while_another_is_out_and_let_go_when_none_is()
    {
        var pool = new CanvasPool();
        var a = pool.Rent(64 * 64 * 4);
        var b = pool.Rent(64 * 64 * 4 - 100); // the same power of two
        pool.Return(a);
        Assert.Equal(1, pool.Kept);

        var c = pool.Rent(64 * 64 * 4);
        Assert.Same(a, c);
        var bigger = pool.Rent(2 * 64 * 64 * 4);
        Assert.NotSame(a, bigger); // another size is not handed the smaller buffer

        pool.Return(c);
        pool.Return(b);
        Assert.Equal(2, pool.Kept);
        pool.Return(bigger); // the last one out
        Assert.Equal(0, pool.Kept);
        Assert.NotSame(a, pool.Rent(64 * 64 * 4));
    }

    [Fact]
    public void A_canvas_on_a_lent_buffer_starts_clear()
    {
        var keepOut = new Painter(64, 64); // so the next buffer given back stays in the pool
        var first = new Painter(64, 64);
        first.Fill(new Circle(32, 32, 30), Color.white);
        first.Release();
        var second = new Painter(64, 64);
        Assert.All(second.Px.AsSpan(0, 64 * 64 * 4).ToArray(), v => Assert.Equal(0f, v));
        second.Release();
        keepOut.Release();
    }
}
