/*
 * Paints the rank list's portraits and registers them as one atlas. Register pairs each id in the
 * robot head range with a sprite name and a painter callback, and PaintHead derives colours, hair
 * length and cap from the id by remainders, without randomness, so an id gives the same face each
 * time. The names must keep the form "head_" plus id, because RankItem builds that string to look
 * a sprite up.
 */
using System.Globalization;
using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The rank list's avatars ("head_1001" … "head_1024"): round portraits in the house colours.</summary>
public sealed class RankArt : IArtRegistrar
{
    public const string HeadAtlas = "Zarvo/Rank/Heads";
    const int Size = 128;

    static readonly Color[] Backs = [Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple, Palette.Red, Hex("#3FC1C9"), Hex("#FF7BAC"), Palette.Gold];
    static readonly Color[] Skins = [Hex("#FFE0C4"), Hex("#F6C9A0"), Hex("#D9A274"), Hex("#A8714A")];
    static readonly Color[] Hairs = [Hex("#3A2418"), Hex("#7A4A22"), Hex("#E8B54A"), Hex("#1E1E2E"), Hex("#B8462E"), Hex("#6A5ACD")];

    public void Register(ArtBank art)
    {
        // Both ends of the range count: 1024 - 1001 + 1 gives 24 portraits.
        var heads = new (string, Func<Painter>)[Module_Rank.LastRobotHead - Module_Rank.FirstRobotHead + 1];
        for (int i = 0; i < heads.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own id rather than a
            // shared counter's final value.
            int id = Module_Rank.FirstRobotHead + i;
            heads[i] = ("head_" + id.ToString(CultureInfo.InvariantCulture), () => PaintHead(id));
        }
        art.Atlas(HeadAtlas, "RankHeads", heads);
    }

    internal static Painter PaintHead(int id)
    {
        // For id 1011, n is 10: back 10 % 8 = 2, skin 15 % 4 = 3, hair 51 % 6 = 3, and since 10 %
        // 3 = 1 and 10 % 7 = 3 it gets both long hair and a cap.
        int n = id - Module_Rank.FirstRobotHead;
        var back = Backs[n % Backs.Length];
        var skin = Skins[(n / 2 + n) % Skins.Length];
        var hair = Hairs[(n * 5 + 1) % Hairs.Length];
        bool longHair = n % 3 == 1, cap = n % 7 == 3;
        var p = new Painter(Size, Size);
        float c = Size / 2f;
        var disc = new Circle(c, c, 60);
        p.Fill(disc, new RadialPaint(c - 18, c - 22, 80, (0, Light(back, 0.35f)), (1, Deep(back, 0.95f))));
        p.InnerGlow(disc, Deep(back, 0.6f), 5, 0.4f);
        // shoulders and face
        p.Fill(new Ellipse(c, Size + 6, 46, 34), Light(Deep(back, 0.7f), 0.15f));
        // Long hair is laid down before the face, which covers its middle and leaves it showing at
        // the sides.
        if (longHair) p.Fill(new RoundRect(c - 34, 40, 68, 66, 26), hair);
        p.Fill(new Ellipse(c, 66, 30, 34), skin);
        p.Shadow(new Ellipse(c, 66, 30, 34), 0, 2, 3, Dark(skin, 0.6f), 0.2f);
        // hair or cap
        if (cap)
        {
            p.Fill(new RoundRect(c - 34, 28, 68, 26, 13, 13, 2, 2), Palette.Red);
            p.Fill(new RoundRect(c - 6, 46, 46, 9, 4), Deep(Palette.Red, 0.8f));
        }
        else p.Fill(new Ellipse(c, 42, 32, 18) | new Ellipse(c - 20, 50, 12, 14), hair);
        // eyes, cheeks and smile
        p.Fill(new Circle(c - 11, 66, 4), Hex("#2A1A1A"));
        p.Fill(new Circle(c + 11, 66, 4), Hex("#2A1A1A"));
        p.Fill(new Circle(c - 9.5f, 64.5f, 1.4f), Color.white);
        p.Fill(new Circle(c + 12.5f, 64.5f, 1.4f), Color.white);
        p.Soft(new Circle(c - 19, 77, 5), Hex("#FF8A8A"), 3, 0.45f);
        p.Soft(new Circle(c + 19, 77, 5), Hex("#FF8A8A"), 3, 0.45f);
        p.Fill(new Arc(c, 76, 9, 3, 0.35f, MathF.PI - 0.35f), Hex("#8E3B2E"));
        // glossy rim
        p.Stroke(new Circle(c, c, 59), 4, Color.white, 0.9f);
        p.Highlight(c - 22, c - 34, 22, 10, 0.35f, -0.5f);
        return p;
    }
}
