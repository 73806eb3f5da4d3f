using System.Globalization;
using Engine;
using Engine.Painting;
using static Game.Art.ArtKit;

namespace Game.Art;

/// <summary>
/// The skin shop's own art: the "ShopItemIcon" atlas (each tube look holding four balls, each ball look as a
/// little heap of three), the sheet that slides up and the cards the items stand on.
/// </summary>
public sealed class ShopArt : IArtRegistrar
{
    public const string IconAtlasPath = "Atlas/ShopItemIcon";
    public const string SheetSprite = "Shop/Sheet", CardSprite = "Shop/Card", UsedCardSprite = "Shop/CardUsed";

    public void Register(ArtBank art)
    {
        var icons = new List<(string, Func<Painter>)>();
        for (int t = 0; t < GameArt.TubeStyleNames.Length; t++)
        {
            int style = t;
            icons.Add((TubeIcon(style), () => PaintTubeIcon(style)));
        }
        for (int b = 0; b < GameArt.BallStyleNames.Length; b++)
        {
            int style = b;
            icons.Add((BallIcon(style), () => PaintBallIcon(style)));
        }
        art.Atlas(IconAtlasPath, "ShopItemIcon", icons.ToArray());
        art.Sprite(SheetSprite, PaintSheet, new System.Numerics.Vector4(60, 40, 60, 70));
        art.Sprite(CardSprite, () => PaintCard(false), new System.Numerics.Vector4(26, 26, 26, 26));
        art.Sprite(UsedCardSprite, () => PaintCard(true), new System.Numerics.Vector4(26, 26, 26, 26));
    }

    public static string TubeIcon(int style) => "Tube_" + style.ToString(CultureInfo.InvariantCulture);

    public static string BallIcon(int style) => "Ball_" + style.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tube of the look with four balls of the default look in it, as it stands on the board.</summary>
    public static Painter PaintTubeIcon(int style)
    {
        var tube = GameArt.PaintTube(style, false);
        float r = GameArt.BallSizeInTube / 2;
        float bottom = GameArt.TubeHeight * (1 - GameArt.TubeInnerBottom);
        for (int k = 0; k < 4; k++)
            GameArt.DrawBall(tube, 0, (style + k * 2) % GameArt.BallColours.Length, GameArt.TubeWidth / 2f, bottom - r - k * 2 * r - 1, r, false);
        tube.Draw(GameArt.PaintTube(style, true));
        return tube;
    }

    /// <summary>Three balls of the look, two below and one on top.</summary>
    public static Painter PaintBallIcon(int style)
    {
        var p = new Painter(200, 176);
        const float r = 46;
        GroundShadow(p, 100, 168, 88);
        GameArt.DrawBall(p, style, 0, 52, 124, r, false);
        GameArt.DrawBall(p, style, 4, 148, 124, r, false);
        GameArt.DrawBall(p, style, 3, 100, 50, r, false);
        return p;
    }

    /// <summary>The sheet: a cream panel with round top corners, a soft shadow above and a grab handle.</summary>
    static Painter PaintSheet()
    {
        var p = new Painter(160, 180);
        var body = new RoundRect(8, 14, 144, 180, 44, 44, 0, 0);
        p.Shadow(body, 0, -4, 10, Palette.PanelShadow, 0.35f);
        p.Fill(body, LinearPaint.Vertical(14, 180, (0, Color.white), (0.4f, Palette.PanelTint), (1, Palette.PanelTint)));
        p.InnerGlow(body, Palette.PanelRim, 6, 0.6f);
        p.Fill(new RoundRect(56, 26, 48, 9, 4.5f), Palette.PanelRim, 0.9f);
        return p;
    }

    /// <summary>An item's card: pale and soft, or, for the look in use, lit with a golden rim.</summary>
    static Painter PaintCard(bool used)
    {
        var p = new Painter(96, 96);
        var body = new RoundRect(4, 4, 88, 88, 22);
        p.Shadow(body, 0, 3, 4, Palette.PanelShadow, 0.25f);
        p.Fill(body, LinearPaint.Vertical(4, 92, (0, used ? Hex("#FFF4C8") : Color.white), (1, used ? Hex("#FFE08A") : Hex("#F3E6F2"))));
        p.Stroke(new RoundRect(6, 6, 84, 84, 20), used ? 4 : 2, used ? Palette.Gold : Palette.PanelRim, used ? 1 : 0.8f);
        return p;
    }
}
