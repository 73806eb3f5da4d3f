using System.Numerics;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

/// <summary>
/// What a finished tube gets: a lid in the look of each tube style, the warm halo that flashes round
/// the tube, and the twinkles that pop over it.
/// </summary>
public sealed class LidArt : IArtRegistrar
{
    /// <summary>The lid picture's size; its pixels are half the tube picture's, so it is drawn at twice the detail.</summary>
    public const int LidWidth = GameArt.TubeWidth * 2, LidHeight = 112;

    /// <summary>Where the lid's lower rim sits, as a share of its height from the bottom: on the tube's opening.</summary>
    public const float LidSeat = 0.3f;

    // per tube style: cap face, its shaded side and its ink
    static readonly (string face, string side, string ink)[] looks =
    [
        ("#D4EEFF", "#74BCEB", "#3F8CC4"), // glass
        ("#D99A5B", "#A8672F", "#6B3A18"), // wood
        ("#DCE2E9", "#9AA5B2", "#4A5563"), // metal
        ("#3A2363", "#24123F", "#FF5FD2"), // neon
        ("#EADCFF", "#B99BF0", "#8463D0"), // crystal
        ("#FFB3D1", "#F07AAE", "#C2457A"), // candy
    ];

    static readonly int[] walls = [6, 10, 9, 6, 8, 10];

    public void Register(ArtBank art)
    {
        for (int t = 0; t < GameArt.TubeStyleNames.Length; t++)
        {
            int id = t;
            art.Sprite($"Art/Lid/{id}", () => PaintLid(id), new Vector2(0.5f, LidSeat));
        }
        art.Sprite("FX/TubeGlow", PaintGlow, new Vector2(0.5f, 0));
        art.Sprite("FX/Twinkle", PaintTwinkle);
    }

    /// <summary>A round cap seen a little from above: its top, a skirt over the tube's rim, a knob.</summary>
    public static Painter PaintLid(int style)
    {
        var (faceHex, sideHex, inkHex) = looks[style];
        Color face = Hex(faceHex), side = Hex(sideHex), ink = Hex(inkHex);
        var p = new Painter(LidWidth, LidHeight);
        const float s = 2;
        float cx = LidWidth / 2f;
        float hw = (36 + walls[style] + 3) * s, ry = 8 * s;
        float seat = LidHeight * (1 - LidSeat);
        float top = seat - 18 * s;
        var skirt = new Ellipse(cx, seat, hw, ry) | new Box(cx - hw, top, cx + hw, seat) | new Ellipse(cx, top, hw, ry);
        p.Shadow(skirt, 0, 2 * s, 3 * s, Palette.FloorShadow, 0.25f);
        p.Fill(skirt.Grow(1.5f * s), ink);
        p.Fill(skirt, new LinearPaint(cx - hw, 0, cx + hw, 0, (0, Light(side, 0.2f)), (0.35f, face), (1, Deep(side, 0.8f))));
        var lid = new Ellipse(cx, top, hw, ry);
        p.Fill(lid, LinearPaint.Vertical(top - ry, top + ry, (0, Light(face, 0.4f)), (1, face)));
        p.Stroke(lid, 1.2f * s, ink, 0.55f);
        // the knob
        var knob = new Ellipse(cx, top - 3 * s, 9 * s, 5 * s) | new Box(cx - 9 * s, top - 8 * s, cx + 9 * s, top - 3 * s) | new Ellipse(cx, top - 8 * s, 9 * s, 4 * s);
        p.Fill(knob.Grow(1.2f * s), ink);
        p.Fill(knob, new LinearPaint(cx - 9 * s, 0, cx + 9 * s, 0, (0, Light(face, 0.3f)), (1, side)));
        p.Fill(new Ellipse(cx, top - 8 * s, 9 * s, 4 * s), Light(face, 0.5f));
        p.Highlight(cx - hw * 0.45f, top + 6 * s, hw * 0.22f, 3 * s, 0.55f);
        if (style == 3) p.Glow(skirt, A(ink, 0.9f), 5 * s, 0.6f);
        return p;
    }

    /// <summary>A warm halo round a tube, on the tube picture's frame.</summary>
    static Painter PaintGlow()
    {
        var p = new Painter(GameArt.TubeWidth, GameArt.TubeHeight);
        float cx = GameArt.TubeWidth / 2f, top = GameArt.TubeHeight * (1 - GameArt.TubeTop), bottom = GameArt.TubeHeight * (1 - GameArt.TubeInnerBottom);
        var body = new RoundRect(cx - 40, top - 10, 80, bottom - top + 18, 0, 0, 40, 40);
        p.Soft(body, Hex("#FFE37A"), 12, 0.55f);
        p.Soft(body.Grow(-14), Hex("#FFF6C2"), 12, 0.5f);
        return p;
    }

    static Painter PaintTwinkle()
    {
        var p = new Painter(64, 64);
        Sparkle(p, 32, 32, 28, Hex("#FFF6C2"));
        return p;
    }
}
