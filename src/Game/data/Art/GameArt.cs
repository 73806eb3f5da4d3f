using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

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
    public static readonly string[] Countries = ["", "global", "japan", "korea", "india", "russia"];

    public const int BallSize = 128;
    public const int TubeWidth = 96, TubeHeight = 480;

    /// <summary>The widest ball that fits inside a tube sprite, in its pixels (the inside is 72 px across).</summary>
    public const float BallSizeInTube = 71;

    /// <summary>Where balls sit in a tube sprite, as a share of its height from the bottom.</summary>
    public const float TubeInnerBottom = 0.06f, TubeTop = 0.92f;

    public static readonly string[] ButtonColours = ["Green", "Blue", "Orange", "Purple", "Red", "Gray"];

    /// <summary>Plain balls already painted, so their finished look only adds the sparkle on top.</summary>
    static readonly Dictionary<(int, int), WeakReference<Texture>> plainBalls = new();

    static readonly Lazy<ArtBank> bank = new(() => ArtBank.Collect(typeof(GameArt).Assembly));

    /// <summary>Every painted resource of the game, from all its art registrars.</summary>
    public static ArtBank Bank => bank.Value;

    /// <summary>Every resource path the registrars add.</summary>
    public static IReadOnlyList<string> Paths => Bank.Paths;

    /// <summary>Registers every sprite and atlas; nothing is painted until it is first loaded.</summary>
    public static void Register() => Bank.RegisterAll();

    /// <summary>Paints one resource straight away, without the registry (tests, tools).</summary>
    public static object? Build(string path) => Bank.Build(path);

    /// <summary>A plain ball sprite, remembered so its finished look can start from its pixels.</summary>
    internal static Sprite PlainBallSprite(string path, int style, int colour)
    {
        var sprite = Centred(path, PaintBall(style, colour, false));
        lock (plainBalls) plainBalls[(style, colour)] = new WeakReference<Texture>(sprite.texture);
        return sprite;
    }

    // ---- contact sheet ----

    /// <summary>Paints every registered sprite onto one PNG, with a level mock-up to judge them together.</summary>
    public static void ExportSheet(string pngPath)
    {
        var watch = Stopwatch.StartNew();
        var bg = PaintBackground();
        var lineUp = PaintTubeLineUp(bg);
        var preview = PaintPreview(bg).Shrink(2);
        bg.Release();
        var sheet = ContactSheet.Paint(Bank, [("TUBES IN USE", lineUp), ("LEVEL PREVIEW", preview)]);
        Png.Save(pngPath, sheet.Width, sheet.Height, sheet.ToBytes());
        Console.WriteLine($"contact sheet {sheet.Width}x{sheet.Height} painted in {watch.ElapsedMilliseconds} ms -> {pngPath}");
    }

    /// <summary>Every tube style standing on a slice of the backdrop, four balls in each.</summary>
    static Painter PaintTubeLineUp(Painter bg)
    {
        const int step = 150, pad = 20;
        int h = TubeHeight + 60;
        var p = new Painter(TubeStyleNames.Length * step + pad, h);
        // the backdrop is narrower than the line-up: lay its slice side by side
        for (int x = 0; x < p.Width; x += bg.Width) p.Draw(bg, x, -700);
        for (int t = 0; t < TubeStyleNames.Length; t++)
        {
            int x = pad + t * step;
            var tube = PaintTube(t, false);
            float r = BallSizeInTube / 2;
            float bottom = TubeHeight * (1 - TubeInnerBottom);
            for (int k = 0; k < 4; k++)
                DrawBall(tube, t % 2 == 0 ? 0 : 5, (t * 2 + k) % 7, TubeWidth / 2f, bottom - r - k * 2 * r - 1, r, k == 3 && t == 1);
            tube.Draw(PaintTube(t, true));
            p.Draw(PaintContactShadowSized(120, 40), x - 12, TubeHeight - 36);
            p.Draw(tube, x, 0);
            p.Text(TubeStyleNames[t].ToUpperInvariant(), x + TubeWidth / 2f, TubeHeight + 12, 16, Color.white, centre: true);
        }
        return p;
    }

    /// <summary>A level as a player might see it, to judge the pieces together.</summary>
    internal static Painter PaintPreview(Painter bg)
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
        p.Text("LEVEL 12", 375, 230, 28, Palette.Plum, 0.18f, centre: true);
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
                p.Soft(new Ellipse(cx, g.Bottom + 12 * s, 40 * s, 9 * s), Palette.FloorShadow, 6 * s, 0.25f);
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
}
