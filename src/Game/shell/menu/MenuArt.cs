using System.Numerics;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

/// <summary>
/// The level menu's own art: the page behind it and its soft lights, the three faces of a level cell
/// (passed, the one to play next, locked), the stars of a passed level and the menu button's icon.
/// </summary>
public sealed class MenuArt : IArtRegistrar
{
    public const string Backdrop = "Menu/Backdrop", Light = "Menu/Light", Stars = "Menu/Stars", MenuIcon = "Menu/MenuIcon";
    public const string CellDone = "Menu/CellDone", CellOpen = "Menu/CellOpen", CellLocked = "Menu/CellLocked";

    /// <summary>Size of a cell's canvas, and of the cell's body within it (the rest is its lip, shadow and glow).</summary>
    public const int CellCanvas = 240, CellBody = 196;

    public void Register(ArtBank art)
    {
        art.Sprite(Backdrop, PaintBackdrop);
        art.Sprite(Light, PaintLight);
        art.Sprite(Stars, PaintStars);
        art.Sprite(MenuIcon, PaintMenuIcon);
        art.Sprite(CellDone, () => PaintCell(Hex("#A678FF"), Hex("#6E44DC"), Hex("#4B2A9E"), glow: false));
        art.Sprite(CellOpen, () => PaintCell(Hex("#FFB83F"), Hex("#F2771F"), Hex("#B9500F"), glow: true));
        art.Sprite(CellLocked, () => PaintCell(Hex("#F1EBF6"), Hex("#D4C8E2"), Hex("#AE9EC4"), glow: false));
    }

    /// <summary>The page: warm cream at the top to rose at the bottom; a thin strip, stretched over the window.</summary>
    static Painter PaintBackdrop()
    {
        var p = new Painter(8, 512);
        p.FillAll(LinearPaint.Vertical(0, 512, (0, Hex("#FFE9CF")), (0.45f, Hex("#FFD2C0")), (1, Hex("#F2AFC4"))));
        return p;
    }

    /// <summary>One soft round light of the page (placed several times, at several sizes).</summary>
    static Painter PaintLight()
    {
        var p = new Painter(128, 128);
        p.Soft(new Circle(64, 64, 52), Color.white, 10, 0.55f);
        p.Soft(new Circle(64, 64, 50).Outline(3), Color.white, 2, 0.5f);
        return p;
    }

    /// <summary>
    /// A level cell: a rounded candy tile with a darker lip below, a gloss across its top and an inked rim;
    /// the cell to play next also glows gold around it.
    /// </summary>
    static Painter PaintCell(Color face, Color deep, Color lipColour, bool glow)
    {
        var p = new Painter(CellCanvas, CellCanvas);
        float x = (CellCanvas - CellBody) / 2f, y = x - 6, r = 46;
        var body = new RoundRect(x, y, CellBody, CellBody, r);
        var lip = new RoundRect(x, y + 12, CellBody, CellBody, r);
        if (glow) p.Glow(body.Grow(4), Palette.GoldLight, 18, 0.9f);
        p.Shadow(lip, 0, 4, 6, Palette.ButtonShadow, 0.35f);
        p.Fill(lip, lipColour);
        p.Fill(body, LinearPaint.Vertical(y, y + CellBody, (0, Light(face, 0.3f)), (0.55f, face), (1, deep)));
        p.InnerGlow(body, Deep(deep, 0.7f), 6, 0.35f);
        // the gloss over the top third, and a glint in its corner
        p.Fill(new RoundRect(x + 16, y + 10, CellBody - 32, CellBody * 0.34f, 30),
            LinearPaint.Vertical(y + 10, y + 10 + CellBody * 0.34f, (0, Color.white.WithAlpha(0.55f)), (1, Color.white.WithAlpha(0.04f))));
        p.Fill(new Circle(x + 32, y + 28, 6), Color.white, 0.85f);
        p.Stroke(new RoundRect(x + 1, y + 1, CellBody - 2, CellBody + 10, r - 1), 2, Dark(lipColour, 0.3f), 0.5f);
        if (glow) p.Stroke(body.Grow(3), 5, Palette.GoldLight, 0.95f);
        return p;
    }

    /// <summary>Three gold stars in a gentle arc, the middle one bigger: a passed level.</summary>
    static Painter PaintStars()
    {
        var p = new Painter(200, 84);
        foreach (var (cx, cy, size) in new[] { (38f, 50f, 28f), (162f, 50f, 28f), (100f, 40f, 36f) })
        {
            var star = Shape.Star(cx, cy, size, size * 0.46f);
            p.Shadow(star, 0, 3, 3, Palette.FloorShadow, 0.3f);
            Inked(p, star, GoldPaint(cy - size, cy + size), Palette.GoldInk, 4);
            p.Fill(Shape.Star(cx, cy + 1, size * 0.55f, size * 0.25f), Color.white, 0.18f);
            p.Highlight(cx - size * 0.22f, cy - size * 0.3f, size * 0.24f, size * 0.11f, 0.7f, -0.6f);
        }
        return p;
    }

    /// <summary>The menu button's three rounded bars, in the board's plum ink.</summary>
    static Painter PaintMenuIcon()
    {
        var p = new Painter(128, 128);
        for (int i = 0; i < 3; i++)
        {
            var bar = new RoundRect(22, 28 + i * 30, 84, 16, 8);
            p.Fill(bar.Grow(2), Palette.Plum, 0.35f);
            p.Fill(bar, LinearPaint.Vertical(28 + i * 30, 44 + i * 30, (0, Hex("#A45C86")), (1, Palette.Plum)));
        }
        return p;
    }
}
