using System.Numerics;

namespace Engine.Tests;

/// <summary>The recycling list on its scroll view: rows built on demand and reused, wheel and drag, the glide that stops.</summary>
[Collection(GlobalState.Name)]
public class RecyclingListTests
{
    const int Width = 400, Height = 600;
    const float RowHeight = 100;

    public RecyclingListTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    sealed class Fixture
    {
        public readonly World World = new(Width, Height);
        public readonly Harness Harness;
        public readonly RecyclingList List;
        public readonly ScrollRect Scroll;
        /// <summary>Each row index the builder was asked for, with the object it handed back.</summary>
        public readonly List<(int index, GameObject row)> Built = new();

        public Fixture(int rows)
        {
            Harness = new Harness(World, 1f / 60);
            var canvas = Ui.Canvas(World);
            var view = Ui.Box(canvas.transform, "view", 0, 0, Width, Height);
            view.gameObject.AddComponent<Image>().color = Color.clear;
            view.gameObject.AddComponent<RectMask2D>();
            var content = GameObject.CreateUI("content", view).rectTransform!;
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = Vector2.Zero;
            GameObject.CreateUI("items", content).AddComponent<Image>();

            Scroll = view.gameObject.AddComponent<ScrollRect>();
            Scroll.content = content;
            List = view.gameObject.AddComponent<RecyclingList>();
            List.scroll = Scroll;
            List.rowHeight = RowHeight;
            List.cloneTemplate = t => { var go = GameObject.CreateUI(t.name); go.AddComponent<Image>(); return go; };
            List.Init(rows, (list, i) =>
            {
                var row = list.NewListViewItem("items")!;
                Built.Add((i, row));
                return row;
            });
            Harness.Frame();
        }

        public float Top => Scroll.content!.anchoredPosition.Y;
    }

    [Fact]
    public void Scrolling_through_114_rows_by_the_wheel_builds_each_row_and_makes_no_more_than_a_view_of_them()
    {
        var f = new Fixture(114);
        Assert.Equal(114 * RowHeight, f.Scroll.content!.sizeDelta.Y);
        // six rows in view and one below it ready
        Assert.Equal(Enumerable.Range(0, 7), f.List.ShownRows.Keys.Order());

        int turns = 0;
        while (f.Scroll.verticalNormalizedPosition > 0 && turns++ < 1000) f.Harness.Wheel(new Vector2(200, 300), -1);

        Assert.Equal(114 * RowHeight - Height, f.Top);
        Assert.Equal((108, 113), f.List.RowsInView());
        Assert.Equal(Enumerable.Range(0, 114), f.Built.Select(b => b.index).Distinct().Order());
        // the view's rows, one either side, and no more: the builder was handed the same few objects again and again
        Assert.InRange(f.List.RowsMade, 7, 9);
        Assert.Equal(f.List.RowsMade, f.Built.Select(b => b.row).Distinct().Count());
        foreach (var (i, row) in f.List.ShownRows)
            Assert.Equal(-i * RowHeight, row.rectTransform!.anchoredPosition.Y);
    }

    [Fact]
    public void A_flung_drag_glides_on_slows_and_stops_leaving_nothing_due()
    {
        var f = new Fixture(114);
        // 300 px upwards in five frames: the content follows the pointer, then glides on after the release
        f.Harness.Drag(new Vector2(200, 500), new Vector2(200, 200), moves: 5);
        float released = f.Top;
        Assert.Equal(300, released);
        Assert.True(f.Scroll.IsMoving);
        Assert.Equal(0, f.World.SecondsUntilDue());

        f.Harness.RunUntil(() => !f.Scroll.IsMoving, 10, "the glide to stop");
        float stopped = f.Top;
        Assert.True(stopped > released + 100, $"glided from {released} only to {stopped}");
        Assert.True(double.IsPositiveInfinity(f.World.SecondsUntilDue()));
        f.Harness.Run(1);
        Assert.Equal(stopped, f.Top);
    }

    [Theory]
    // row asked for, centred, where the view starts, where it ends up (the row at the top when it lay above, at the
    // bottom when below; centred: its middle at the view's, within the list's ends)
    [InlineData(50, false, 0f, 4500f)]
    [InlineData(3, false, 0f, 0f)]
    [InlineData(2, false, 1000f, 200f)]
    [InlineData(200, false, 0f, 10800f)]
    [InlineData(50, true, 0f, 4750f)]
    [InlineData(1, true, 1000f, 0f)]
    [InlineData(113, true, 0f, 10800f)]
    public void Scrolling_to_a_row_brings_it_into_view(int row, bool centre, float top, float expected)
    {
        var f = new Fixture(114);
        f.Scroll.ScrollBy(new Vector2(0, top), 0);
        f.List.ScrollToRow(row, centre: centre);
        Assert.Equal(expected, f.Top);
        f.Harness.Frame();
        var (first, last) = f.List.RowsInView();
        Assert.InRange(Math.Min(row, 113), first, last);
    }
}
