/*
 * Paints the game's pictures and measures their pixels: sizes and pivots, how tubes and balls fit
 * together, whether symbols and colours can be told apart, and where banknote labels land. Most
 * tests reduce a picture to something countable, such as a mask, a column range or an average
 * colour, and compare that with a tolerance. Colours are compared as distances in CIELAB after a
 * simulation of colour blindness, by helpers that two tests share. The PNG encoder is checked
 * against a small decoder written out here, so that it is not tested with its own code.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;

namespace Game.Tests.Art;

public class ArtTests
{
    /// <summary>
    /// Alpha is the fourth byte of each pixel; values up to 8 of 255 count as empty.
    /// </summary>
    static int Opaque(Texture t) => Enumerable.Range(0, t.Width * t.Height).Count(i => t.Pixels[i * 4 + 3] > 8);

    [Fact]
    public void Every_sprite_and_atlas_entry_is_painted_with_the_right_size_and_pivot()
    {
        // Problems are gathered and asserted at the end, so one run names every bad picture
        // instead of stopping at the first.
        var problems = new List<string>();
        void Check(string path, Sprite? s)
        {
            if (s == null) { problems.Add(path + ": no sprite"); return; }
            var t = s.texture;
            // The length is tested first, so that Opaque never indexes past a buffer that is too
            // short.
            if (t.Pixels.Length != t.Width * t.Height * 4 || Opaque(t) == 0) problems.Add(path + ": empty");
            // The first matching arm wins: "Art/Tube/2/back" must be 96x480 with its pivot at the
            // bottom, while "Art/Tube/2/icon" falls through to the 128x128 arm. The last arm
            // compares a picture with itself, so paths not listed here are checked only for being
            // painted at all.
            var (w, h, pivot) = path switch
            {
                _ when path.StartsWith("Art/Tube/") && !path.EndsWith("/icon") => (96, 480, new Vector2(0.5f, 0)),
                _ when path.StartsWith("Art/Ball/") || path.StartsWith("Icon/") || path.EndsWith("/icon") => (128, 128, new Vector2(0.5f, 0.5f)),
                "Art/Background" => (750, 1440, new Vector2(0.5f, 0.5f)),
                "Art/Shadow" => (128, 48, new Vector2(0.5f, 0.5f)),
                "UI/White" => (1, 1, new Vector2(0.5f, 0.5f)),
                "UI/Cover" => (8, 8, new Vector2(0.5f, 0.5f)),
                _ when path.StartsWith("FX/Confetti/") => (32, 32, new Vector2(0.5f, 0.5f)),
                _ => (t.Width, t.Height, s.pivot),
            };
            if (t.Width != w || t.Height != h || s.pivot != pivot) problems.Add($"{path}: {t.Width}x{t.Height} pivot {s.pivot}");
        }

        foreach (var path in GameArt.Paths)
        {
            var made = GameArt.Build(path);
            if (made is SpriteAtlas atlas)
            {
                // Atlas entries are checked as "path:name", for example "Atlas/XReward:Gold",
                // which the size table leaves to its last arm.
                foreach (var name in atlas.Names.ToList()) Check(path + ":" + name, atlas.GetSprite(name));
                continue;
            }
            Check(path, made as Sprite);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Reward_atlases_hold_the_named_pictures()
    {
        var x = (SpriteAtlas)GameArt.Build("Atlas/XReward")!;
        var d = (SpriteAtlas)GameArt.Build("Atlas/DSuccess")!;
        var t = (SpriteAtlas)GameArt.Build("Atlas/LPopTitle")!;
        Assert.All(new[] { "Gold", "Cash", "Amazon", "Key" }, n => Assert.NotNull(x.GetSprite(n)));
        Assert.All(new[] { "AmazonCard", "Key", "Gold", "CashBG_", "CashBG_global", "CashBG_japan", "CashBG_korea", "CashBG_india", "CashBG_russia" }, n => Assert.NotNull(d.GetSprite(n)));
        Assert.All(new[] { "PopTitle_", "PopTitle_global", "PopTitle_japan", "PopTitle_korea", "PopTitle_india", "PopTitle_russia" }, n => Assert.NotNull(t.GetSprite(n)));
        // An unknown suffix gives null; the atlas does not fall back to "CashBG_".
        Assert.Null(d.GetSprite("CashBG_XX"));
    }

    [Fact]
    public void Back_and_front_of_every_tube_line_up_and_the_front_lets_the_balls_show()
    {
        for (int style = 0; style < GameArt.TubeStyleNames.Length; style++)
        {
            var back = (Sprite)GameArt.Build($"Art/Tube/{style}/back")!;
            var front = (Sprite)GameArt.Build($"Art/Tube/{style}/front")!;
            // Equal rectangles and pivots let both halves be placed at the same point and still
            // cover each other.
            Assert.Equal(back.rect, front.rect);
            Assert.Equal(back.pivot, front.pivot);
            // halfway up, in the middle of the bore, the front glass must be see-through
            int i = (240 * 96 + 48) * 4;
            // The index is row 240 of 480 and column 48 of 96, and + 3 reaches the alpha byte,
            // which must stay under 100 of 255.
            Assert.True(front.texture.Pixels[i + 3] < 100, $"{GameArt.TubeStyleNames[style]} front hides the balls");
            // the inside reaches down to the inner bottom at 6%, and the top above the opening is clear
            Assert.True(back.texture.Pixels[(((int)(480 * 0.94f) - 4) * 96 + 48) * 4 + 3] > 0, "the inside stops short of the inner bottom");
            // Rows count from the top: the inner bottom lies at about row 451 (480 × 0.94) and the
            // check above reads row 447, while row 12 is above the opening. Both halves must be
            // nearly clear there.
            Assert.True(back.texture.Pixels[(12 * 96 + 48) * 4 + 3] < 20 && front.texture.Pixels[(12 * 96 + 48) * 4 + 3] < 20, "something covers the opening");
        }
    }

    [Fact]
    public void A_ball_fills_about_94_percent_of_its_square()
    {
        var ball = GameArt.PaintBall(0, 0, false);
        // If no pixel qualifies, both ends stay at -1 and the width comes out as 1, which fails
        // the range.
        int row = 64, first = -1, last = -1;
        for (int x = 0; x < 128; x++)
            if (ball.Get(x, row).W > 0.5f) { if (first < 0) first = x; last = x; }
        // 94 % of 128 is about 120 columns; the range allows four either way.
        Assert.InRange(last - first + 1, 116, 124);
    }

    [Fact]
    public void The_colour_blind_symbols_are_all_different_shapes()
    {
        var masks = Enumerable.Range(0, 7).Select(c =>
        {
            var p = new Painter(128, 128);
            p.Fill(GameArt.SymbolShape(c, 64, 64, 60), Color.white);
            return Enumerable.Range(0, 128 * 128).Select(i => p.Px[i * 4 + 3] > 0.5f).ToArray();
        }).ToArray();
        for (int a = 0; a < 7; a++)
            for (int b = a + 1; b < 7; b++)
            {
                // Counts the pixels covered by just one of the two symbols. They must exceed 15 %
                // of the smaller symbol's area, so with 4000 pixels in the smaller one, more than
                // 600 have to differ.
                int differ = masks[a].Zip(masks[b]).Count(q => q.First != q.Second);
                int area = Math.Min(masks[a].Count(v => v), masks[b].Count(v => v));
                Assert.True(differ > area * 0.15f, $"{GameArt.SymbolNames[a]} and {GameArt.SymbolNames[b]} look too alike");
            }
    }

    [Fact]
    public void The_undo_arrow_is_its_own_picture_not_the_restart_arrow_turned_round()
    {
        // Pixel i lies at column i % 128 and row i / 128; mirroring reads column 127 - x instead.
        static bool[] Mask(Painter p, bool mirror) =>
            Enumerable.Range(0, 128 * 128).Select(i => p.Get(mirror ? 127 - i % 128 : i % 128, i / 128).W > 0.5f).ToArray();
        var undo = Mask(GameArt.PaintIcon("Undo"), false);
        var restart = GameArt.PaintIcon("Restart");
        int area = undo.Count(v => v);
        // Between 2048 and 8192 of the 16384 pixels. This also guarantees that the First and Last
        // searches further down find something.
        Assert.InRange(area, 128 * 128 / 8, 128 * 128 / 2);
        foreach (var mirror in new[] { false, true })
        {
            var other = Mask(restart, mirror);
            int differ = undo.Zip(other).Count(q => q.First != q.Second);
            Assert.True(differ > area * 0.4f, $"undo looks like the restart arrow{(mirror ? " mirrored" : "")} ({differ} of {area} pixels differ)");
        }
        // it points back: the tip is the leftmost part, up where the shaft starts, and the hook swings out right
        int tipX = Enumerable.Range(0, 128).First(x => Enumerable.Range(0, 128).Any(y => undo[y * 128 + x]));
        // The rows covered in the leftmost column are the arrow's tip; their average must lie in
        // the upper half of the picture.
        var tipRows = Enumerable.Range(0, 128).Where(y => undo[y * 128 + tipX]).ToList();
        int rightX = Enumerable.Range(0, 128).Last(x => Enumerable.Range(0, 128).Any(y => undo[y * 128 + x]));
        Assert.InRange(tipX, 8, 30);
        Assert.InRange(tipRows.Average(), 20, 60);
        Assert.InRange(rightX, 96, 120);
    }

    // Machado et al. (2009) full-severity simulation matrices, in linear RGB
    public static TheoryData<string, float[]> Vision => new()
    {
        { "normal", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
    };

    /// <summary>CIELAB of a colour as seen through a simulation matrix.</summary>
    static Vector3 Lab(Color c, float[] m)
    {
        // Undoes the sRGB curve, since the simulation matrices apply to linear light.
        static float Lin(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The cube root of CIELAB, with its straight-line part near black.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116;
        float r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        // The matrix is stored row by row. Some weights are negative and some exceed 1, so results
        // can leave 0..1 and are clamped: under protanopia pure green gives a red of 1.05, held to
        // 1.
        float r2 = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
        float g2 = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
        float b2 = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        // X and Z are divided by those of the white point, whose Y is 1. White therefore gives
        // about 1 for all three, and a Lab value of about (100, 0, 0).
        float x = (0.4124f * r2 + 0.3576f * g2 + 0.1805f * b2) / 0.95047f;
        float y = 0.2126f * r2 + 0.7152f * g2 + 0.0722f * b2;
        float z = (0.0193f * r2 + 0.1192f * g2 + 0.9505f * b2) / 1.08883f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    [Theory]
    [MemberData(nameof(Vision))]
    public void The_seven_ball_colours_stay_apart_for_colour_blind_players(string vision, float[] m)
    {
        var labs = GameArt.BallColours.Select(c => Lab(c, m)).ToArray();
        for (int a = 0; a < labs.Length; a++)
            for (int b = a + 1; b < labs.Length; b++)
            {
                // The plain straight-line distance in Lab. With b starting at a + 1, each pair is
                // compared once and no colour with itself.
                float dE = Vector3.Distance(labs[a], labs[b]);
                Assert.True(dE >= 15, $"{vision}: {GameArt.BallColourNames[a]} and {GameArt.BallColourNames[b]} are only {dE:0.0} apart");
            }
    }

    // The colour a player reads off a painted ball: the average of its body, away from the rim and the gloss.
    static Color BodyColour(int style, int colour)
    {
        // The window covers columns 34 to 93 and rows 40 to 99, at most 3600 pixels, and leaves
        // out those that are not fully opaque. If none were left, the average would be NaN and the
        // distance checks that use it would fail.
        var ball = GameArt.PaintBall(style, colour, false);
        Vector4 sum = Vector4.Zero;
        int n = 0;
        for (int y = 40; y < 100; y++)
            for (int x = 34; x < 94; x++)
            {
                var px = ball.Get(x, y);
                if (px.W < 0.99f) continue;
                sum += px;
                n++;
            }
        sum /= n;
        return new Color(sum.X, sum.Y, sum.Z, 1);
    }

    [Theory]
    [MemberData(nameof(Vision))]
    public void Painted_balls_of_the_plain_styles_stay_apart_for_every_vision(string vision, float[] m)
    {
        // the styles whose body is the ball's colour (the others carry a pattern or a symbol on top)
        foreach (var style in new[] { 0, 1, 3, 4 })
        {
            var labs = Enumerable.Range(0, 7).Select(c => Lab(BodyColour(style, c), m)).ToArray();
            for (int a = 0; a < labs.Length; a++)
                for (int b = a + 1; b < labs.Length; b++)
                {
                    float dE = Vector3.Distance(labs[a], labs[b]);
                    // The limit is 11 here against 15 for the flat colours, since this measures
                    // the shaded ball as painted.
                    Assert.True(dE >= 11, $"{vision}, {GameArt.BallStyleNames[style]}: {GameArt.BallColourNames[a]} and {GameArt.BallColourNames[b]} are only {dE:0.0} apart");
                }
        }
    }

    [Fact]
    public void Every_ball_style_stays_inside_the_width_of_the_bore()
    {
        // The bore holds a plain glossy ball and no more: whatever a style adds (rings, glows, the finished
        // sparkle) must not reach past its sides, or it shows through the tube's walls.
        static (int first, int last) Columns(Painter p)
        {
            // Finds the outermost columns with a pixel above 15 % alpha, so fainter glow does not
            // count towards the width.
            int first = int.MaxValue, last = -1;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                    if (p.Get(x, y).W > 0.15f) { first = Math.Min(first, x); last = Math.Max(last, x); }
            return (first, last);
        }
        var (gFirst, gLast) = Columns(GameArt.PaintBall(0, 0, false));
        // the planet's thin ring keeps clear of the walls: a sphere may touch them, a flat ring would cut them
        float ringHalf = (gLast - gFirst + 1) / 2f * GameArt.PlanetReach;
        var wide = new List<string>();
        for (int style = 0; style < GameArt.BallStyleNames.Length; style++)
            for (int colour = 0; colour < 7; colour++)
                foreach (var done in new[] { false, true })
                {
                    var (first, last) = Columns(GameArt.PaintBall(style, colour, done));
                    // The limits for style 3 are centred between columns 63 and 64. If the glossy
                    // ball spanned 120 columns and PlanetReach were 0.9, the half width would be
                    // 54 and the limits 10 and 117.
                    float lo = style == 3 ? 64 - ringHalf : gFirst, hi = style == 3 ? 63 + ringHalf : gLast;
                    // One column of slack on each side absorbs rounding at soft edges.
                    if (first < lo - 1 || last > hi + 1) wide.Add($"{GameArt.BallStyleNames[style]} {GameArt.BallColourNames[colour]}{(done ? " done" : "")}: columns {first}..{last} of {lo:0}..{hi:0}");
                }
        Assert.True(wide.Count == 0, $"a glossy ball spans columns {gFirst}..{gLast}:\n" + string.Join("\n", wide));
    }

    [Fact]
    public void Painting_every_asset_stays_quick()
    {
        // About half a second on a quiet desktop core; the bound only catches a slip of an order of
        // magnitude, and leaves room for a machine busy with other builds (3 s was missed under load).
        var watch = Stopwatch.StartNew();
        foreach (var path in GameArt.Paths)
            if (GameArt.Build(path) is SpriteAtlas atlas)
                foreach (var name in atlas.Names.ToList()) atlas.GetSprite(name);
        Assert.True(watch.ElapsedMilliseconds < 10000, $"painting everything took {watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void Png_files_decode_back_to_the_same_pixels()
    {
        // Unequal sides make a swap of width and height show up.
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        // The cast keeps the low byte, so the pattern wraps and differs between channels: i = 139
        // gives 5170, stored as 50.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 5);
        var png = Png.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        using var idat = new MemoryStream();
        int at = 8;
        while (at < png.Length)
        {
            // A PNG chunk is a four-byte big-endian length, a four-byte type, the body and a
            // four-byte checksum, hence the step of 12 + len at the end of the loop.
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, len);
            uint crc = (uint)((png[at + 8 + len] << 24) | (png[at + 9 + len] << 16) | (png[at + 10 + len] << 8) | png[at + 11 + len]);
            // The checksum covers the type and the body but not the length.
            Assert.Equal(Crc32(png.AsSpan(at + 4, len + 4)), crc);
            // Byte 9 of the header is the colour type; 6 means red, green, blue and alpha.
            if (type == "IHDR") { Assert.Equal(w, (body[0] << 24) | (body[1] << 16) | (body[2] << 8) | body[3]); Assert.Equal(6, body[9]); }
            // Image data may be spread over several chunks that form one compressed stream, so it
            // is joined before being unpacked.
            if (type == "IDAT") idat.Write(body);
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var back = new byte[rgba.Length];
        for (int y = 0; y < h; y++)
        {
            // Each row is one filter byte followed by 28 bytes of pixels, so row 2 starts at 58.
            // Filter 1 stores each byte as its difference from the same channel of the pixel to
            // the left.
            Assert.Equal(1, data[y * (w * 4 + 1)]);
            // Runs from left to right, because each byte needs the restored one four places before
            // it. The first pixel has no left neighbour and adds 0, and the cast wraps the sum at
            // 256.
            for (int i = 0; i < w * 4; i++)
                back[y * w * 4 + i] = (byte)(data[y * (w * 4 + 1) + 1 + i] + (i >= 4 ? back[y * w * 4 + i - 4] : 0));
        }
        Assert.Equal(rgba, back);
    }

    /// <summary>
    /// The standard CRC-32 used by PNG, one bit at a time from the lowest, with the register
    /// inverted at the start and the end.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    [Fact]
    public void The_contact_sheet_is_written_as_a_png()
    {
        // The random part of the name keeps test runs on the same machine from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"marble-sheet-{Guid.NewGuid():N}.png");
        try
        {
            GameArt.ExportSheet(path);
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 100_000);
            // The second byte of the PNG signature is the letter P.
            Assert.Equal((byte)'P', bytes[1]);
        }
        finally { File.Delete(path); }
    }

    public static TheoryData<string> CountriesWithAName()
    {
        var data = new TheoryData<string>();
        // Entries with an empty name are left out, as they give no text to measure.
        foreach (var c in GameArt.Countries.Where(c => c.Length > 0)) data.Add(c);
        return data;
    }

    // The country name on the banknote stays inside the inner frame, clear of the medal and of the corner
    // dots, at a cap height that still reads.
    [Theory]
    [MemberData(nameof(CountriesWithAName))]
    public void The_banknote_country_labels_fit_between_the_frame_and_the_medal(string country)
    {
        var labels = GameArt.CashCardLabels(country);
        Assert.Equal(2, labels.Length);
        foreach (var (x, y, size) in labels)
        {
            // Each label's x is its middle, so half the measured width reaches to either side.
            float half = Glyphs.Measure(country, size) / 2;
            Assert.InRange(size, 8, 10);
            // Each label's y is its top: the size is taken off the lower limit so that the bottom
            // also stays 2 px inside the frame.
            Assert.InRange(y, GameArt.CashCardFrameTop + 2, GameArt.CashCardFrameBottom - 2 - size);
            bool leftOfMedal = x + half <= GameArt.CashCardMedalLeft, rightOfMedal = x - half >= GameArt.CashCardMedalRight;
            Assert.True(leftOfMedal || rightOfMedal, $"{country} at {x}: over the medal");
            Assert.True(x - half >= GameArt.CashCardFrameLeft + 2 && x + half <= GameArt.CashCardFrameRight - 2, $"{country} at {x}: across the frame");
        }
        // no corner dot under a label
        foreach (var (dx, dy) in GameArt.CashCardDots(country))
            Assert.DoesNotContain(labels, l =>
                Math.Abs(l.x - dx) < Glyphs.Measure(country, l.size) / 2 + GameArt.CashCardDotRadius
                && dy + GameArt.CashCardDotRadius > l.y && dy - GameArt.CashCardDotRadius < l.y + l.size);
    }
}
