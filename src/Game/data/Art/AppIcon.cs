using Engine;
using Engine.Painting;
using static Game.Art.GameArt;

namespace Game.Art;

/// <summary>
/// The program's own icon (the window's and the desktop's): a glass tube on a night-purple tile holding
/// three marbles, a fourth lifted over its mouth. Painted at any size from one drawing.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop looks for in its icon theme.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window (the window manager scales the nearest).</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 128];

    public static Painter Paint(int size)
    {
        var p = new Painter(size, size);
        float u = size / 256f;
        // the tile, with a rim light
        var tile = new RoundRect(8 * u, 8 * u, 240 * u, 240 * u, 54 * u);
        p.Fill(tile, LinearPaint.Vertical(8 * u, 248 * u, (0, Palette.NightTop), (1, Palette.NightBottom)));
        p.Stroke(new RoundRect(10 * u, 10 * u, 236 * u, 236 * u, 52 * u), Math.Max(1, 3 * u), Palette.NightRim, 0.8f);
        p.Soft(new Circle(128 * u, 150 * u, 96 * u), new Color(1f, 0.86f, 0.5f), 60 * u, 0.18f);

        // the tube: a rounded glass body, open at the top
        float left = 97 * u, width = 62 * u, top = 88 * u, bottom = 230 * u, r = 22 * u;
        var glass = new RoundRect(left, top, width, bottom - top, 10 * u, 10 * u, width / 2, width / 2);
        p.Fill(glass, Color.white, 0.16f);
        // balls from the bottom: green, blue, orange; the yellow one lifted above
        int[] stack = [2, 0, 1];
        for (int i = 0; i < stack.Length; i++)
            DrawBall(p, 0, stack[i], 128 * u, bottom - r - 5 * u - i * (2 * r + 2 * u), r, false);
        DrawBall(p, 0, 3, 128 * u, 48 * u, r, false);
        p.Stroke(glass, Math.Max(1, 5 * u), Color.white, 0.9f);
        p.Fill(new RoundRect(left - 6 * u, top - 6 * u, width + 12 * u, 10 * u, 5 * u), Color.white, 0.95f);
        p.Fill(new RoundRect(left + 10 * u, top + 16 * u, 8 * u, bottom - top - 44 * u, 4 * u), Color.white, 0.35f);
        return p;
    }

    /// <summary>The icon as straight-alpha RGBA bytes, row 0 at the top.</summary>
    public static byte[] Rgba(int size)
    {
        var p = Paint(size);
        var bytes = p.ToBytes();
        p.Release();
        return bytes;
    }

    /// <summary>Writes the icon as PNG in every size: <c>DIR/NxN/apps/NAME.png</c>, the icon theme's layout.</summary>
    public static IEnumerable<string> WritePngs(string dir, string name)
    {
        foreach (int size in Sizes)
        {
            var folder = Path.Combine(dir, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, name + ".png");
            Png.Save(file, size, size, Rgba(size));
            yield return file;
        }
    }
}
