using Engine;
using Engine.Painting;

namespace Game.Art;

/// <summary>
/// One picture of every registered sprite, laid out from the bank itself: a row of cells per folder
/// (or per atlas), each sprite on a checkerboard with its name under it. A new sprite shows up here
/// without anyone laying it out.
/// </summary>
public static class ContactSheet
{
    const int Width = 2200, Margin = 24, Gap = 12, MinCell = 96, LabelH = 20, TitleH = 30, MaxSide = 256;
    static readonly Color Page = Color.Hex("#2E2A40"), CheckA = Color.Hex("#8C7FA6"), CheckB = Color.Hex("#A99DC0");

    /// <summary>Paints the sheet; extras (title and picture) follow the registered art.</summary>
    public static Painter Paint(ArtBank bank, IEnumerable<(string title, Painter picture)> extras)
    {
        var groups = new List<(string title, List<(string label, Painter pic)> items)>();
        foreach (var (title, items) in Groups(bank)) groups.Add((title, items));
        foreach (var (title, picture) in extras) groups.Add((title, [("", picture)]));

        // lay out first, so the canvas is painted once at its final height
        var placed = new List<(string text, float x, float y, float size)>();
        var pictures = new List<(Painter pic, int x, int y)>();
        int y = Margin;
        foreach (var (title, items) in groups)
        {
            placed.Add((title.ToUpperInvariant(), Margin, y, 16));
            y += TitleH;
            int x = Margin, rowH = 0;
            var cells = items.ConvertAll(it => Math.Max(Math.Max(it.pic.Width, MinCell), LabelWidth(it.label) + 8));
            for (int i = 0; i < items.Count; i++)
            {
                var (label, pic) = items[i];
                int cell = cells[i];
                // a run of one kind ("3/0", "3/0/done", "3/1" ... of ball style 3) starts a row rather than break across two
                int run = cell;
                if (i == 0 || Kind(items[i - 1].label) != Kind(label))
                    for (int j = i + 1; j < items.Count && Kind(items[j].label) == Kind(label); j++) run += Gap + cells[j];
                if ((x + cell > Width - Margin || (run <= Width - 2 * Margin && x + run > Width - Margin)) && x > Margin)
                {
                    x = Margin; y += rowH + LabelH + Gap; rowH = 0;
                }
                pictures.Add((pic, x + (cell - pic.Width) / 2, y));
                if (label.Length > 0) placed.Add((label.ToUpperInvariant(), x + cell / 2f, y + pic.Height + 5, 11));
                x += cell + Gap;
                rowH = Math.Max(rowH, pic.Height);
            }
            y += rowH + LabelH + Gap * 2;
        }

        var sheet = new Painter(Width, y + Margin);
        sheet.FillAll(new SolidPaint(Page));
        foreach (var (pic, px, py) in pictures)
        {
            Checker(sheet, px, py, pic.Width, pic.Height);
            sheet.Draw(pic, px, py);
            pic.Release();
        }
        foreach (var (text, tx, ty, size) in placed)
            sheet.Text(text, tx, ty, size, Color.white, centre: size < 16);
        return sheet;
    }

    /// <summary>Each folder of plain sprites, and each atlas, as a titled list of pictures (in registration order).</summary>
    static IEnumerable<(string title, List<(string label, Painter pic)> items)> Groups(ArtBank bank)
    {
        string? current = null;
        List<(string, Painter)>? items = null;
        foreach (var path in bank.Paths)
        {
            var made = bank.Build(path);
            if (made is SpriteAtlas atlas)
            {
                if (items != null) { yield return (current!, items); items = null; current = null; }
                var list = new List<(string, Painter)>();
                foreach (var name in atlas.Names.ToList())
                    if (atlas.GetSprite(name) is { } s) list.Add((name.Length > 0 ? name : "(none)", Picture(s)));
                yield return (path + " - " + bank.OwnerOf(path), list);
                continue;
            }
            if (made is not Sprite sprite) continue;
            // "Art/Tube/0/back" files under "Art/Tube" as "0/back"; "UI/Panel" under "UI"
            var parts = path.Split('/');
            int keep = parts.Length > 2 ? 2 : 1;
            var folder = string.Join('/', parts[..keep]);
            var label = string.Join('/', parts[keep..]);
            var title = folder + " - " + bank.OwnerOf(path);
            if (title != current)
            {
                if (items != null) yield return (current!, items);
                current = title;
                items = new List<(string, Painter)>();
            }
            items!.Add((label, Picture(sprite)));
        }
        if (items != null) yield return (current!, items);
    }

    /// <summary>The sprite's pixels, shrunk to fit a cell when big and blown up when tiny.</summary>
    static Painter Picture(Sprite s)
    {
        var t = s.texture;
        var p = Painter.FromBytes(t.Width, t.Height, t.Pixels);
        var r = s.rect;
        if ((int)r.width != t.Width || (int)r.height != t.Height)
        {
            var c = p.Crop((int)r.x, (int)r.y, (int)r.width, (int)r.height);
            p.Release();
            p = c;
        }
        int side = Math.Max(p.Width, p.Height);
        if (side > MaxSide)
        {
            var small = p.Shrink((side + MaxSide - 1) / MaxSide);
            p.Release();
            return small;
        }
        if (side < 24)
        {
            var big = p.Enlarge(Math.Max(1, 24 / side));
            p.Release();
            return big;
        }
        return p;
    }

    /// <summary>What a label is an instance of: "3" for "3/0/done", "" for a plain name.</summary>
    static string Kind(string label)
    {
        int slash = label.IndexOf('/');
        return slash < 0 ? "" : label[..slash];
    }

    static int LabelWidth(string label)
    {
        var shape = label.Length > 0 ? Glyphs.Text(label.ToUpperInvariant(), 0, 0, 11) : null;
        return shape == null ? 0 : (int)MathF.Ceiling(shape.Bounds.X1 - shape.Bounds.X0);
    }

    static void Checker(Painter sheet, int x, int y, int w, int h)
    {
        const int sq = 8;
        sheet.Fill(new Box(x, y, x + w, y + h), CheckA);
        for (int j = 0; j * sq < h; j++)
            for (int i = (j & 1); i * sq < w; i += 2)
                sheet.Fill(new Box(x + i * sq, y + j * sq, Math.Min(x + w, x + (i + 1) * sq), Math.Min(y + h, y + (j + 1) * sq)), CheckB);
    }
}
