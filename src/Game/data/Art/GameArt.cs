using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Art;

/// <summary>
/// Everything the game looks like, painted by code on first use: glossy balls, glassy tubes,
/// soft rounded UI and a warm background. Call <see cref="Register"/> once at start-up.
/// </summary>
public static partial class GameArt
{
    /// <summary>The seven ball colours: an Okabe–Ito style set that stays apart for the common colour-vision types.</summary>
    public static readonly Color[] BallColours =
    [
        Color.Hex("#1F6FD6"), // blue
        Color.Hex("#F29600"), // orange
        Color.Hex("#00A57A"), // bluish green
        Color.Hex("#F7E23E"), // yellow
        Color.Hex("#D62839"), // red
        Color.Hex("#5EC0F2"), // sky blue
        Color.Hex("#D479B4"), // reddish purple
    ];

    public static readonly string[] BallColourNames = ["blue", "orange", "green", "yellow", "red", "sky", "purple"];

    public static readonly string[] TubeStyleNames = ["glass", "wood", "metal", "neon", "crystal", "candy"];

    public static readonly string[] BallStyleNames = ["glossy", "matte", "gem", "planet", "face", "marble", "neon", "candy", "symbol"];

    /// <summary>Symbols on the colour-blind balls, one per colour.</summary>
    public static readonly string[] SymbolNames = ["circle", "triangle", "square", "star", "heart", "diamond", "plus"];

    /// <summary>Countries that get their own cash card and pop-up title ("" is the generic one).</summary>
    public static readonly string[] Countries = ["", "US", "JP", "KR", "IN", "RU", "BR", "DE", "FR", "TW", "GB"];

    /// <summary>Per-pixel code is compiled fully optimised straight away: the art is painted during start-up.</summary>
    const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public const int BallSize = 128;
    public const int TubeWidth = 96, TubeHeight = 480;

    /// <summary>The widest ball that fits inside a tube sprite, in its pixels (the inside is 72 px across).</summary>
    public const float BallSizeInTube = 71;

    /// <summary>Where balls sit in a tube sprite, as a share of its height from the bottom.</summary>
    public const float TubeInnerBottom = 0.06f, TubeTop = 0.92f;

    public static readonly string[] ButtonColours = ["Green", "Blue", "Orange", "Purple", "Red", "Gray"];

    public static readonly string[] IconNames =
    [
        "Gold", "Cash", "Amazon", "Key", "KeyOff", "Settings", "Restart", "Undo", "AddTube", "Shop",
        "Phone", "Pig", "Gift", "Close", "Lock", "Star", "Video", "Hand", "Trophy",
    ];

    static readonly Lazy<List<(string path, Func<object> make)>> entries = new(BuildEntries);

    /// <summary>Plain balls already painted, so their finished look only adds the sparkle on top.</summary>
    static readonly Dictionary<(int, int), WeakReference<Texture>> plainBalls = new();

    static List<(string path, Func<object> make)> Entries => entries.Value;

    /// <summary>Every resource path this class registers.</summary>
    public static IReadOnlyList<string> Paths => Entries.Select(e => e.path).ToList();

    /// <summary>Registers every sprite and atlas; nothing is painted until it is first loaded.</summary>
    public static void Register()
    {
        foreach (var (path, make) in Entries) Resources.Register(path, make);
    }

    /// <summary>Paints one resource straight away, without the registry (tests, tools).</summary>
    public static object? Build(string path)
    {
        foreach (var (p, make) in Entries) if (p == path) return make();
        return null;
    }

    static List<(string path, Func<object> make)> BuildEntries()
    {
        var list = new List<(string, Func<object>)>();
        void Add(string path, Func<object> make) => list.Add((path, make));

        for (int t = 0; t < TubeStyleNames.Length; t++)
        {
            int id = t;
            Add($"Art/Tube/{id}/back", () => TubeSprite($"Art/Tube/{id}/back", PaintTube(id, front: false)));
            Add($"Art/Tube/{id}/front", () => TubeSprite($"Art/Tube/{id}/front", PaintTube(id, front: true)));
            Add($"Art/Tube/{id}/icon", () => Centred($"Art/Tube/{id}/icon", PaintTubeIcon(id)));
        }
        for (int s = 0; s < BallStyleNames.Length; s++)
        {
            int style = s;
            for (int c = 0; c < BallColours.Length; c++)
            {
                int colour = c;
                Add($"Art/Ball/{style}/{colour}", () =>
                {
                    var sprite = Centred($"Art/Ball/{style}/{colour}", PaintBall(style, colour, false));
                    lock (plainBalls) plainBalls[(style, colour)] = new WeakReference<Texture>(sprite.texture);
                    return sprite;
                });
                Add($"Art/Ball/{style}/{colour}/done", () => Centred($"Art/Ball/{style}/{colour}/done", PaintDoneBall(style, colour)));
            }
            Add($"Art/Ball/{style}/icon", () => Centred($"Art/Ball/{style}/icon", PaintBallIcon(style)));
        }
        Add("Art/Background", BackgroundSprite);
        Add("Art/Shadow", () => Centred("Art/Shadow", PaintContactShadow()));

        foreach (var (name, paint, border) in UiPieces())
        {
            var p = paint; var b = border; var path = "UI/" + name;
            Add(path, () => Centred(path, p(), b));
        }
        foreach (var name in IconNames)
        {
            var n = name;
            Add("Icon/" + n, () => Centred("Icon/" + n, PaintIcon(n)));
        }

        Add("Atlas/XReward", () =>
        {
            var atlas = new SpriteAtlas("XReward");
            foreach (var n in new[] { "Gold", "Cash", "Amazon", "Key" })
            {
                var icon = n;
                atlas.AddLazy(icon, () => Centred(icon, PaintIcon(icon)));
            }
            return atlas;
        });
        AddSuccessArt(Add);
        Add("Atlas/LPopTitle", () =>
        {
            // one banner for every country: the title text is drawn over it
            var atlas = new SpriteAtlas("LPopTitle");
            var banner = new Lazy<Texture>(() =>
            {
                var p = PaintPopTitle();
                var tex = p.ToTexture("PopTitle");
                p.Release();
                return tex;
            });
            foreach (var country in Countries)
            {
                var name = "PopTitle_" + country;
                atlas.AddLazy(name, () => new Sprite(name, banner.Value, new Rect(0, 0, banner.Value.Width, banner.Value.Height)));
            }
            return atlas;
        });
        for (int n = 0; n < 6; n++)
        {
            int k = n;
            Add($"FX/Confetti/{k}", () => Centred($"FX/Confetti/{k}", PaintConfetti(k)));
        }
        return list;
    }

    static Sprite Centred(string name, Painter p, Vector4 border = default) => ToSprite(name, p, new Vector2(0.5f, 0.5f), border);

    static Sprite TubeSprite(string name, Painter p) => ToSprite(name, p, new Vector2(0.5f, 0f), default);

    static Sprite ToSprite(string name, Painter p, Vector2 pivot, Vector4 border)
    {
        var tex = p.ToTexture(name);
        p.Release();
        return new Sprite(name, tex, new Rect(0, 0, tex.Width, tex.Height), pivot, border);
    }

    // ---- colour helpers ----

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    static Color Light(Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.a), t);
    static Color Dark(Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.a), t);
    static Color A(Color c, float alpha) => c.WithAlpha(alpha);
    static Color Hex(string s) => Color.Hex(s);
    static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Smooth(float e0, float e1, float x)
    {
        float t = Clamp01((x - e0) / (e1 - e0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>atan2 to within a few thousandths of a radian, much cheaper than the real one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Atan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float mx = MathF.Max(ax, ay);
        if (mx <= 0) return 0;
        float a = MathF.Min(ax, ay) / mx;
        float s = a * a;
        float r = ((-0.0464964749f * s + 0.15931422f) * s - 0.327622764f) * s * a + a;
        if (ay > ax) r = 1.57079637f - r;
        if (x < 0) r = 3.14159274f - r;
        return y < 0 ? -r : r;
    }

    /// <summary>Small deterministic noise in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth value noise.</summary>
    [MethodImpl(Hot)]
    static float Noise(float x, float y, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A four-pointed twinkle.</summary>
    static void Sparkle(Painter p, float x, float y, float size, Color color, float opacity = 1)
    {
        p.Glow(new Circle(x, y, size * 0.12f), A(color, 0.8f), size * 0.7f, 0.5f * opacity);
        p.Fill(Shape.Star(x, y, size, size * 0.22f, 4), color, opacity);
    }

    // ---- contact sheet ----

    /// <summary>Paints every tube, ball, icon and UI piece onto one PNG, for looking at the art.</summary>
    public static void ExportSheet(string pngPath)
    {
        var watch = Stopwatch.StartNew();
        const int cell = 132, pad = 16, labelW = 110;
        int cols = BallColours.Length * 2 + 1;
        int width = labelW + cols * cell + pad * 2;
        int tubeH = TubeHeight + 60;
        int ballsH = BallStyleNames.Length * cell + 40;
        int iconsH = 2 * (cell + 30) + 20;
        int uiH = 430;
        int bgH = TubeHeight * 3 / 2 + 40;
        int height = pad + tubeH + ballsH + iconsH + uiH + bgH + pad;
        var sheet = new Painter(width, height);
        sheet.FillAll(new SolidPaint(Hex("#2E2A40")));

        var bg = PaintBackground();
        int y = pad;

        // tubes standing on a slice of the real background, four balls in each
        var strip = bg.Crop(0, 700, bg.Width, tubeH);
        for (int x = pad; x < width - pad; x += strip.Width) sheet.Draw(strip.Crop(0, 0, Math.Min(strip.Width, width - pad - x), tubeH), x, y);
        for (int t = 0; t < TubeStyleNames.Length; t++)
        {
            int x = pad + 20 + t * 150;
            var tube = PaintTube(t, false);
            float r = BallSizeInTube / 2;
            float bottom = TubeHeight * (1 - TubeInnerBottom);
            for (int k = 0; k < 4; k++)
                DrawBall(tube, t % 2 == 0 ? 0 : 5, (t * 2 + k) % 7, TubeWidth / 2f, bottom - r - k * 2 * r - 1, r, k == 3 && t == 1);
            tube.Draw(PaintTube(t, true));
            sheet.Draw(PaintContactShadowSized(120, 40), x - 12, y + TubeHeight - 26);
            sheet.Draw(tube, x, y + 10);
            sheet.Text(TubeStyleNames[t].ToUpperInvariant(), x + TubeWidth / 2f, y + TubeHeight + 22, 16, Color.white, centre: true);
        }
        for (int t = 0; t < TubeStyleNames.Length; t++)
            sheet.Draw(PaintTubeIcon(t), pad + 920 + (t % 3) * 140, y + 20 + (t / 3) * 150);
        sheet.Draw(PaintConfettiRow(), pad + 920, y + 340);
        y += tubeH;

        // balls: one row a style, plain then completed, then the shop icon
        sheet.Text("PLAIN", labelW + pad + cell * 3.5f, y + 8, 16, Color.white, centre: true);
        sheet.Text("DONE", labelW + pad + cell * 10.5f, y + 8, 16, Color.white, centre: true);
        y += 36;
        for (int s = 0; s < BallStyleNames.Length; s++)
        {
            sheet.Text(BallStyleNames[s].ToUpperInvariant(), pad, y + cell / 2 - 8, 14, Color.white);
            for (int c = 0; c < BallColours.Length; c++)
            {
                sheet.Draw(PaintBall(s, c, false), pad + labelW + c * cell, y);
                sheet.Draw(PaintBall(s, c, true), pad + labelW + (c + 7) * cell, y);
            }
            sheet.Draw(PaintBallIcon(s), pad + labelW + 14 * cell, y);
            y += cell;
        }
        y += 20;

        // icons on two rows, names under them
        for (int i = 0; i < IconNames.Length; i++)
        {
            int row = i / 10, col = i % 10;
            int x = pad + col * (cell + 40);
            int yy = y + row * (cell + 30);
            sheet.Fill(new RoundRect(x, yy, 128, 128, 20), Hex("#3C3754"));
            sheet.Draw(PaintIcon(IconNames[i]), x, yy);
            sheet.Text(IconNames[i].ToUpperInvariant(), x + 64, yy + 134, 12, Color.white, centre: true);
        }
        y += iconsH;

        // UI kit, each piece native size, on the real background
        {
            var under = bg.Crop(0, 200, bg.Width, uiH - 10);
            for (int ux = pad; ux < width - pad; ux += under.Width) sheet.Draw(under.Crop(0, 0, Math.Min(under.Width, width - pad - ux), uiH - 10), ux, y);
            int x = pad;
            int rowY = y;
            int rowH = 0;
            foreach (var (name, paint, _) in UiPieces())
            {
                var piece = paint();
                if (name is "Cover" or "White") piece = piece.Enlarge(Math.Max(1, 24 / piece.Width));
                if (x + piece.Width > width - pad) { x = pad; rowY += rowH + 34; rowH = 0; }
                sheet.Draw(piece, x, rowY);
                sheet.Text(name.ToUpperInvariant(), x + Math.Max(piece.Width, 110) / 2f, rowY + piece.Height + 6, 11, Hex("#5A2A48"), centre: true);
                x += Math.Max(piece.Width, 110) + 24;
                rowH = Math.Max(rowH, piece.Height);
            }
            int cx = pad + 1400;
            sheet.Draw(PaintGiftCard(256, 160), cx, y + 230);
            sheet.Draw(PaintCashCard("US"), cx + 280, y + 230);
            sheet.Draw(PaintContactShadow(), cx + 560, y + 250);
        }
        y += uiH;

        // a mock-up of a level at half size, cash cards and titles beside it
        var thumb = PaintPreview(bg).Shrink(2);
        sheet.Draw(thumb, pad, y);
        for (int i = 0; i < Countries.Length; i++)
        {
            int x = pad + thumb.Width + 30 + (i % 4) * 270;
            int yy = y + (i / 4) * 150;
            sheet.Draw(PaintCashCard(Countries[i]), x, yy);
        }
        sheet.Draw(PaintPopTitle(), pad + thumb.Width + 30, y + 470);

        var bytes = sheet.ToBytes();
        Png.Save(pngPath, sheet.Width, sheet.Height, bytes);
        Console.WriteLine($"contact sheet {sheet.Width}x{sheet.Height} painted in {watch.ElapsedMilliseconds} ms -> {pngPath}");
    }

    /// <summary>A level as a player might see it, to judge the pieces together.</summary>
    static Painter PaintPreview(Painter bg)
    {
        var p = new Painter(bg.Width, bg.Height);
        p.Draw(bg);
        // currency bars
        var bar = PaintBar();
        foreach (var (x, icon, text) in new[] { (40, "Gold", "1250"), (400, "Cash", "12.50") })
        {
            p.Draw(bar, x, 60);
            var ic = PaintIcon(icon).Shrink(2);
            p.Draw(ic, x - 8, 56);
            p.Text(text, x + 96, 76, 22, Color.white, 0.18f, centre: true);
        }
        // level strip
        for (int i = 0; i < 5; i++)
        {
            var piece = i < 3 ? PaintLevelDone() : PaintLevelSlot();
            p.Draw(piece.Shrink(2), 215 + i * 66, 160);
        }
        p.Text("LEVEL 12", 375, 230, 28, Hex("#7A3A5E"), 0.18f, centre: true);
        // two rows of tubes at the size a phone would show them, balls inside
        int[][] rows = [[0, 1, 2, 3, 4], [5, 6, 0, 1, 2]];
        var rng = new System.Random(4);
        const float s = 0.62f;
        for (int row = 0; row < 2; row++)
            for (int t = 0; t < 5; t++)
            {
                float cx = 115 + t * 130, y0 = row == 0 ? 330 : 762;
                var g = new TubeGeo(cx, y0 + TubeHeight * (1 - TubeTop) * s, y0 + TubeHeight * (1 - TubeInnerBottom) * s, 36 * s);
                float r = BallSizeInTube / 2 * s;
                p.Soft(new Ellipse(cx, g.Bottom + 12 * s, 40 * s, 9 * s), Hex("#3A1020"), 6 * s, 0.25f);
                int style = row == 0 ? t % 6 : (t + 5) % 6;
                TubeBack(p, style, g);
                int count = row == 1 && t == 4 ? 0 : 4 - (t + row) % 2;
                for (int k = 0; k < count; k++)
                    DrawBall(p, row == 0 ? 0 : 8, (rows[row][t] + k * 3 + rng.Next(2)) % 7, cx, g.Bottom - r - k * 2 * r - 0.5f, r, false);
                TubeFront(p, style, g);
            }
        // bottom buttons
        p.Draw(PaintRoundButton(), 120, 1250);
        p.Draw(PaintIcon("Restart").Shrink(2), 152, 1274);
        p.Draw(PaintButton(buttonColour["Green"]), 295, 1266);
        p.Text("HINT", 375, 1290, 24, Color.white, 0.2f, centre: true);
        p.Draw(PaintRoundButton(), 502, 1250);
        p.Draw(PaintIcon("AddTube").Shrink(2), 534, 1274);
        return p;
    }

    static Painter PaintConfettiRow()
    {
        var p = new Painter(6 * 44, 40);
        for (int n = 0; n < 6; n++) p.Draw(PaintConfetti(n), n * 44 + 4, 4);
        return p;
    }
}

public static class PainterExtensions
{
    /// <summary>A copy of a region (clipped to the canvas).</summary>
    public static Painter Crop(this Painter src, int x, int y, int w, int h)
    {
        var p = new Painter(w, h);
        p.Draw(src, -x, -y);
        return p;
    }

    /// <summary>Shrinks by a whole factor, averaging each block.</summary>
    public static Painter Shrink(this Painter src, int f)
    {
        int w = src.Width / f, h = src.Height / f;
        var p = new Painter(w, h);
        float k = 1f / (f * f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                for (int j = 0; j < f; j++)
                    for (int i = 0; i < f; i++)
                    {
                        int s = ((y * f + j) * src.Width + x * f + i) * 4;
                        p.Px[o] += src.Px[s] * k; p.Px[o + 1] += src.Px[s + 1] * k; p.Px[o + 2] += src.Px[s + 2] * k; p.Px[o + 3] += src.Px[s + 3] * k;
                    }
            }
        return p;
    }

    /// <summary>Grows by a whole factor, repeating pixels.</summary>
    public static Painter Enlarge(this Painter src, int f)
    {
        int w = src.Width * f, h = src.Height * f;
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Array.Copy(src.Px, ((y / f) * src.Width + x / f) * 4, p.Px, (y * w + x) * 4, 4);
        return p;
    }
}
