using System.Numerics;
using Engine;
using Engine.Raylib;

namespace App.Tests;

/// <summary>Tests that open a window of their own in the test process run alone: two windows in one process break the X connection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindow { public const string Name = "own window"; }

/// <summary>A turned text run in the window: its glyphs go where the turn puts them, inside its ink box, and the kept picture redraws it right.</summary>
[Collection(OwnWindow.Name)]
public class TurnedTextTests
{
    const int W = 320, H = 320;
    const string Label = "WHEEL 300";
    static readonly Vector2 Corner = new(140, 30);

    static readonly Texture Plain = MakePlain();

    static Texture MakePlain()
    {
        var t = new Texture("plain", 4, 4);
        Array.Fill(t.Pixels, (byte)255);
        return t;
    }

    /// <summary>The run alone, or over a dark background and under a bar across the bottom (so it is kept in the picture, not drawn on top).</summary>
    static DrawList Frame(float rotation, bool scene = false)
    {
        var list = new DrawList { ScreenWidth = W, ScreenHeight = H, ClearColor = Color.black };
        if (scene) list.Quad(Plain, new(0, 0), new(W, 0), new(W, H), new(0, H), Vector2.Zero, Vector2.One, new Color(0.1f, 0.1f, 0.15f));
        list.Text(Label, Corner, 30, Color.white, true, rotation);
        if (scene) list.Quad(Plain, new(0, 200), new(W, 200), new(W, H), new(0, H), Vector2.Zero, Vector2.One, new Color(0.2f, 0.5f, 0.3f));
        return list;
    }

    /// <summary>The box of the pixels brighter than the clear colour, in window pixels.</summary>
    static Rect Ink(byte[] pixels)
    {
        int x0 = W, y0 = H, x1 = -1, y1 = -1;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (pixels[(y * W + x) * 4] > 40) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
        return x1 < 0 ? default : Rect.MinMax(x0, y0, x1 + 1, y1 + 1);
    }

    [SkippableFact]
    public void A_run_turned_a_quarter_reads_downwards_inside_its_ink_box_and_the_kept_picture_follows_its_turns()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset); run the tests through .ci/run, which starts Xvfb");
        var multisample = RaylibWindow.Multisample;
        RaylibWindow.Multisample = false; // the picture is kept only without multisampling
        try
        {
            using var window = new RaylibWindow(W, H, "turned text", null, hidden: true);
            window.RedrawChanged = false;
            window.Present(Frame(0));
            var upright = Ink(window.ReadPixels()!);
            window.Present(Frame(90));
            var turned = Ink(window.ReadPixels()!);
            var box = window.Fonts.InkBounds(Label, Corner, 30, true, 90);

            // a quarter turn clockwise: the line runs down from the corner, its line box to the corner's left
            Assert.True(upright.width > 2 * upright.height, $"upright ink {upright}");
            Assert.InRange(turned.height, upright.width - 2, upright.width + 2);
            Assert.InRange(turned.width, upright.height - 2, upright.height + 2);
            Assert.True(turned.xMax <= Corner.X + 1 && turned.yMin >= Corner.Y - 1, $"turned ink {turned} beside the corner {Corner}");
            Assert.True(turned.xMin >= box.xMin - 1 && turned.xMax <= box.xMax + 1 && turned.yMin >= box.yMin - 1 && turned.yMax <= box.yMax + 1,
                $"turned ink {turned} outside its ink box {box}");

            // the same run at other turns: redrawn where it changed, it equals the frame drawn whole
            window.RedrawChanged = true;
            window.Present(Frame(0, scene: true));
            foreach (var rotation in new[] { 30f, 35f, -10f })
            {
                window.RedrawChanged = true;
                window.Present(Frame(rotation, scene: true));
                var kept = window.ReadPixels()!;
                Assert.True(window.Redrawn.Sum(r => r.width * r.height) < 0.5f * W * H, $"turned {rotation}°: redrawn {string.Join(" ", window.Redrawn)}");
                window.RedrawChanged = false;
                window.Present(Frame(rotation, scene: true));
                var whole = window.ReadPixels()!;
                int differ = 0;
                for (int i = 0; i < kept.Length; i++) if (kept[i] != whole[i]) differ++;
                Assert.True(differ == 0, $"turned {rotation}°: {differ} bytes differ from the frame drawn whole");
            }
        }
        finally { RaylibWindow.Multisample = multisample; }
    }
}
