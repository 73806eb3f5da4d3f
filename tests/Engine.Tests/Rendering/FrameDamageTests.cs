using System.Numerics;

namespace Engine.Tests;

public class FrameDamageTests
{
    const int W = 100, H = 100;

    /// <summary>Texts are as wide as 5 px a character and as high as their size, in these tests.</summary>
    static Rect TextBox(DrawCommand c) => new(c.Position.X, c.Position.Y, 5 * c.Text!.Length, c.FontSize);

    static void Rect(DrawList list, Texture? tex, float x0, float y0, float x1, float y1, Color c) =>
        list.Quad(tex, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), Vector2.Zero, Vector2.One, c);

    sealed class Scene
    {
        public readonly Texture Background = new("bg", 4, 4), Sprite = new("sprite", 4, 4), Balls = new("balls", 4, 4);
        public int Width = W, Height = H;
        public Color Clear = Color.black;
        public (float x, float y) A = (10, 10);
        public Color ATint = Color.white;
        public bool HasA = true, HasD;
        public (float x, float y) SecondBall = (40, 40);
        public string Text = "hi";
        public Rect Clip = new(0, 60, 100, 20);

        /// <summary>A background, a sprite, two balls in one batch, a text, a sprite under a clip.</summary>
        public DrawList Draw()
        {
            var list = new DrawList { ScreenWidth = Width, ScreenHeight = Height, ClearColor = Clear };
            Rect(list, Background, 0, 0, Width, Height, Color.white);
            if (HasA) Rect(list, Sprite, A.x, A.y, A.x + 10, A.y + 10, ATint);
            if (HasD) Rect(list, Sprite, 60, 10, 70, 20, Color.white);
            Rect(list, Balls, 30, 30, 34, 34, Color.white);
            Rect(list, Balls, SecondBall.x, SecondBall.y, SecondBall.x + 4, SecondBall.y + 4, Color.white);
            list.Text(Text, new Vector2(5, 50), 8, Color.white, false);
            list.PushClip(Clip);
            Rect(list, Sprite, 10, 62, 20, 90, Color.white);
            list.PopClip();
            return list;
        }
    }

    static bool Covered(IReadOnlyList<Rect> rects, Rect box)
    {
        // every pixel centre of the box lies in some rectangle
        for (float y = MathF.Floor(box.yMin) + 0.5f; y < box.yMax; y++)
            for (float x = MathF.Floor(box.xMin) + 0.5f; x < box.xMax; x++)
                if (!rects.Any(r => r.Contains(new Vector2(x, y)))) return false;
        return true;
    }

    public static TheoryData<string> Changes =>
        ["a sprite moves", "a sprite's colour", "a text", "a new sprite", "a removed sprite", "one ball of a batch moves", "a clip"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_where_the_changed_part_was_and_is_and_nothing_else(string change)
    {
        var scene = new Scene();
        var damage = new FrameDamage();
        damage.Find(scene.Draw(), TextBox);
        Assert.True(damage.Whole);

        // (what must be redrawn, a point that must not be)
        (Rect[] must, Vector2 untouched) = change switch
        {
            "a sprite moves" => Change(() => scene.A = (13, 11), [new(10, 10, 13, 11)], new(50, 5)),
            "a sprite's colour" => Change(() => scene.ATint = new Color(1, 0.5f, 0.5f), [new(10, 10, 10, 10)], new(50, 5)),
            "a text" => Change(() => scene.Text = "hello", [new(5, 50, 25, 8)], new(15, 15)),
            "a new sprite" => Change(() => scene.HasD = true, [new(60, 10, 10, 10)], new(15, 15)),
            "a removed sprite" => Change(() => scene.HasA = false, [new(10, 10, 10, 10)], new(50, 5)),
            "one ball of a batch moves" => Change(() => scene.SecondBall = (44, 40), [new(40, 40, 8, 4)], new(32, 32)),
            // the clipped sprite shows more of itself: only its box changes, not the rest of the clip
            "a clip" => Change(() => scene.Clip = new(0, 60, 100, 30), [new(10, 80, 10, 10)], new(50, 70)),
            _ => throw new ArgumentException(change),
        };
        damage.Find(scene.Draw(), TextBox);

        Assert.False(damage.Whole);
        Assert.NotEmpty(damage.Rects);
        foreach (var box in must) Assert.True(Covered(damage.Rects, box), $"{change}: {box} is not all redrawn ({string.Join(", ", damage.Rects)})");
        Assert.DoesNotContain(damage.Rects, r => r.Contains(untouched));
        // whole pixels, inside the screen
        Assert.All(damage.Rects, r => Assert.True(r.x == MathF.Floor(r.x) && r.yMax == MathF.Floor(r.yMax) && r.x >= 0 && r.yMax <= H, r.ToString()));

        // the same frame again changes nothing
        damage.Find(scene.Draw(), TextBox);
        Assert.Empty(damage.Rects);
        Assert.False(damage.Whole);
    }

    static (Rect[], Vector2) Change(Action apply, Rect[] must, Vector2 untouched)
    {
        apply();
        return (must, untouched);
    }

    public static TheoryData<string> WholeChanges => ["a new size", "a new clear colour", "new pixels under the background", "forgotten"];

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void Changes_under_everything_redraw_the_whole_screen(string change)
    {
        var scene = new Scene();
        var damage = new FrameDamage();
        damage.Find(scene.Draw(), TextBox);
        switch (change)
        {
            case "a new size": scene.Width = 120; break;
            case "a new clear colour": scene.Clear = Color.white; break;
            case "new pixels under the background": scene.Background.MarkDirty(); break;
            case "forgotten": damage.Forget(); break;
        }
        damage.Find(scene.Draw(), TextBox);
        Assert.True(damage.Whole);
        Assert.Equal([new Rect(0, 0, scene.Width, H)], damage.Rects);
    }

    [Fact]
    public void Many_scattered_changes_become_a_few_rectangles()
    {
        var tex = new Texture("dot", 4, 4);
        DrawList Dots(float shift)
        {
            var list = new DrawList { ScreenWidth = 1000, ScreenHeight = 1000 };
            for (int i = 0; i < 30; i++)
            {
                float x = 30 * i + shift, y = (i * 337) % 900;
                Rect(list, tex, x, y, x + 8, y + 8, Color.white);
                list.Text("x", new Vector2(0, 990), 8, Color.white, false); // keeps the dots in batches of their own
            }
            return list;
        }
        var damage = new FrameDamage();
        damage.Find(Dots(0), TextBox);
        damage.Find(Dots(2), TextBox);
        Assert.False(damage.Whole);
        Assert.InRange(damage.Rects.Count, 1, FrameDamage.MaxRects);
        for (int i = 0; i < 30; i++)
        {
            float x = 30 * i, y = (i * 337) % 900;
            Assert.True(Covered(damage.Rects, new Rect(x, y, 10, 8)), $"dot {i}");
        }
    }

    [Fact]
    public void Damage_over_most_of_the_screen_is_the_whole_screen()
    {
        var scene = new Scene();
        var damage = new FrameDamage();
        damage.Find(scene.Draw(), TextBox);
        var list = scene.Draw();
        Rect(list, scene.Sprite, 0, 0, 90, 90, Color.white);
        damage.Find(list, TextBox);
        Assert.True(damage.Whole);
    }

    [Fact]
    public void Small_last_commands_are_the_top_part_and_their_changes_damage_nothing_kept()
    {
        var scene = new Scene();
        DrawList WithFlight(float x)
        {
            var list = scene.Draw();
            Rect(list, scene.Balls, x, 5, x + 10, 15, Color.white); // a sprite flying over everything
            return list;
        }
        var damage = new FrameDamage();
        // the flight (100 px) and the clip before it (its sprite 180 px) fit in 3 % of the screen: the clip's push
        // may start the top part, the sprite inside it may not
        damage.Find(WithFlight(0), TextBox, topShare: 0.03f);
        Assert.Equal(4, damage.Split);
        damage.Find(WithFlight(30), TextBox, topShare: 0.03f);
        Assert.Empty(damage.Rects);
        Assert.False(damage.Whole);

        // a change under the top part still damages its box
        scene.A = (12, 10);
        damage.Find(WithFlight(60), TextBox, topShare: 0.03f);
        Assert.True(Covered(damage.Rects, new Rect(10, 10, 12, 10)));

        // a larger share takes in the text too; one too small for the flight keeps everything
        damage.Find(WithFlight(60), TextBox, topShare: 0.04f);
        Assert.Equal(3, damage.Split);
        damage.Find(WithFlight(60), TextBox, topShare: 0.005f);
        Assert.Equal(8, damage.Split);
    }

    [Fact]
    public void Each_command_knows_its_box_inside_its_clip()
    {
        var scene = new Scene();
        var damage = new FrameDamage();
        damage.Find(scene.Draw(), TextBox);
        Assert.Equal(new Rect(0, 0, W, H), damage.BoundsOf(0));
        Assert.Equal(new Rect(5, 50, 10, 8), damage.BoundsOf(3));
        // the sprite under the clip: 62..90 cut to 60..80
        Assert.Equal(Engine.Rect.MinMax(10, 62, 20, 80), damage.BoundsOf(5));
        Assert.Equal(0, damage.BoundsOf(4).width); // the clip itself draws nothing
    }
}
