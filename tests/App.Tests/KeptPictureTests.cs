/*
 * Checks that partial redrawing in the window gives the same pixels as a full redraw. One mutable
 * scene is taken through a series of small changes, and after each it is presented twice, first
 * with partial redrawing on and then with it off. The pixels read back after each present must
 * agree byte for byte. Changes marked small must also redraw under a quarter of the screen, so a
 * window that simply redraws everything would not pass.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace App.Tests;

/// <summary>The window's kept picture: a frame redrawn only where it changed shows the same pixels as the frame drawn whole.</summary>
public class KeptPictureTests
{
    const int W = 320, H = 400;

    /// <summary>A texture fading from opaque in its middle to transparent at its rim (edges that blend).</summary>
    static Texture Glow(string name, byte r, byte g, byte b)
    {
        const int size = 32;
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The distance from the pixel's centre is scaled so that 1 is half the texture's
                // width. Alpha is full up to 0.2 and falls to 0 at 1.2: the middle of an edge, at
                // about 0.97, still has alpha 58, while a corner, at about 1.37, is clamped to 0.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                int i = (y * size + x) * 4;
                t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b;
                t.Pixels[i + 3] = (byte)Math.Clamp(255 * (1.2f - d), 0, 255);
            }
        return t;
    }

    static Texture Plain(string name, byte r, byte g, byte b)
    {
        var t = new Texture(name, 4, 4);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = 255; }
        return t;
    }

    static void Rect(DrawList list, Texture tex, float x, float y, float w, float h, Color c) =>
        list.Quad(tex, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), Vector2.Zero, Vector2.One, c);

    sealed class Scene
    {
        public readonly Texture Background = Plain("bg", 90, 120, 200), White = Plain("white", 255, 255, 255),
            Glow = Glow("glow", 250, 220, 120), Ball = Glow("ball", 230, 60, 80), Cash = Glow("cash", 60, 200, 90);
        /// <summary>
        /// The test changes these fields between frames, and the values stay for the frames that
        /// follow.
        /// </summary>
        public Vector2 Ball1 = new(40, 200), Ball2 = new(120, 200), Flight = new(20, 40);
        public Color Tint = Color.white;
        public string Label = "Level 12";
        public float Dim = 0.5f;
        public Rect Clip = new(0, 300, W, 60);
        public bool Extra = true;
        public int Width = W, Height = H;

        /// <summary>A background, glows, two balls in one batch, a text, a clipped row, a dimming cover, a pop-up and a flight on top.</summary>
        public DrawList Draw()
        {
            // A new list is built from the fields at each call, so two calls with no change
            // between them describe the same picture. The comparison rests on that.
            var list = new DrawList { ScreenWidth = Width, ScreenHeight = Height, ClearColor = Color.FromBytes(43, 47, 92) };
            Rect(list, Background, 0, 0, Width, Height, Color.white);
            Rect(list, Glow, 10.3f, 60.7f, 200, 200, new Color(1, 1, 1, 0.8f));
            Rect(list, Ball, Ball1.X, Ball1.Y, 33.5f, 33.5f, Tint);
            Rect(list, Ball, Ball2.X, Ball2.Y, 33.5f, 33.5f, Color.white);
            list.Text(Label, new Vector2(20.5f, 250), 18, Color.white, true);
            list.PushClip(Clip);
            // The row spans y 310 to 355, which lies inside both clips the test uses, 300 to 360
            // and then 290 to 370. The clip change therefore alters the drawing commands but not
            // what shows.
            for (int i = 0; i < 6; i++) Rect(list, Ball, 10 + 50 * i, 310, 45, 45, Color.white);
            list.PopClip();
            if (Extra) Rect(list, Glow, 200, 20, 90, 90, Color.white);
            Rect(list, White, 0, 0, Width, Height, new Color(0, 0, 0, Dim)); // folded into what it covers
            Rect(list, Glow, 60, 120, 200, 160, Color.white);
            list.Text("Claim 1.81", new Vector2(100, 190), 22, new Color(0.1f, 0.3f, 0.2f), false);
            Rect(list, Cash, Flight.X, Flight.Y, 40, 24, Color.white);
            Rect(list, Cash, Flight.X + 50, Flight.Y + 30, 40, 24, Color.white);
            return list;
        }
    }

    [SkippableFact]
    public void A_frame_redrawn_where_it_changed_equals_the_frame_drawn_whole()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset); run the tests through .ci/run, which starts Xvfb");
        // The setting is static and outlives the test, so its value is saved here and put back in
        // the finally block.
        var multisample = RaylibWindow.Multisample;
        RaylibWindow.Multisample = false; // the picture is kept only without multisampling
        try
        {
            using var window = new RaylibWindow(W, H, "kept picture", null, hidden: true);
            Assert.True(window.RedrawChanged);
            // The changes below act on this one scene in order and add up, so moving or removing
            // an entry alters the starting point of those after it.
            var scene = new Scene();
            (string what, Action change, bool small)[] frames =
            [
                ("the first frame", () => { }, false),
                ("the flight moves", () => scene.Flight += new Vector2(7.25f, 3.5f), true),
                ("one ball of a batch moves", () => scene.Ball2 += new Vector2(0.5f, -6), true),
                ("a ball's colour", () => scene.Tint = new Color(1, 0.6f, 0.6f), true),
                ("a text", () => scene.Label = "Level 13!", true),
                ("a clip", () => scene.Clip = new Rect(0, 290, W, 80), true),
                ("a removed sprite", () => scene.Extra = false, true),
                ("a new sprite", () => scene.Extra = true, true),
                ("the cover's alpha", () => scene.Dim = 0.6f, false),
                ("the flight and a ball together", () => { scene.Flight += new Vector2(5, 9); scene.Ball1 += new Vector2(0, 4); }, true),
                ("a new size", () => { scene.Width = W - 40; scene.Height = H - 60; }, false),
                ("the flight at the new size", () => scene.Flight += new Vector2(3, 3), true),
            ];
            foreach (var (what, change, small) in frames)
            {
                change();
                if (scene.Width != window.Width) ResizeTo(window, scene.Width, scene.Height);
                // The partial redraw has to come first, while the window still shows the scene
                // before the change. Presenting the full frame first would leave it nothing
                // changed to redraw.
                window.RedrawChanged = true;
                window.Present(scene.Draw());
                var kept = window.ReadPixels();
                // Taken before the second present, so the rectangles belong to the partial redraw.
                // Their areas are summed, so an overlap would count twice.
                double redrawn = window.Redrawn.Sum(r => (double)r.width * r.height) / (scene.Width * scene.Height);
                window.RedrawChanged = false;
                window.Present(scene.Draw());
                var whole = window.ReadPixels();
                Assert.NotNull(kept);
                Assert.NotNull(whole);
                Assert.True(kept.Length == whole.Length, what);
                int differ = 0;
                var where = new List<string>();
                // Four bytes make a pixel, row by row: at a width of 320, byte 1285 is channel 1
                // of pixel 321, reported as (1,1)c1. The count covers all differences, but only
                // the first 12 are listed.
                for (int i = 0; i < kept.Length; i++) if (kept[i] != whole[i]) { differ++; if (where.Count < 12) where.Add($"({i / 4 % scene.Width},{i / 4 / scene.Width})c{i % 4}:{kept[i]}/{whole[i]}"); }
                Assert.True(differ == 0, $"{what}: {differ} bytes differ from the frame drawn whole, (x,y)channel:kept/whole {string.Join(" ", where)}");
                // At 320 by 400 the limit is 32,000 of 128,000 pixels. Even redrawing the whole
                // widened clip, 320 by 80, comes to 0.20. The first frame, the full-screen cover
                // and the resize are exempt.
                if (small) Assert.True(redrawn < 0.25, $"{what}: {redrawn:0.00} of the screen redrawn");
            }
        }
        finally { RaylibWindow.Multisample = multisample; }
    }

    static void ResizeTo(RaylibWindow window, int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        // The new size is reported through window events, so they are polled for up to 100 rounds
        // of 20 ms, about 2 seconds. If it does not arrive, the test is skipped and the remaining
        // frames are not compared.
        for (int i = 0; i < 100 && (window.Width != width || window.Height != height); i++)
        {
            Raylib_cs.Raylib.PollInputEvents();
            Thread.Sleep(20);
        }
        Skip.If(window.Width != width || window.Height != height, "the X server did not resize the window");
    }
}
