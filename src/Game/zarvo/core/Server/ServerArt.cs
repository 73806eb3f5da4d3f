using Engine;
using Engine.Painting;
using Game.Art;
using static Game.Art.ArtKit;

namespace Game;

/// <summary>The connection screen's atlas: the spinner ("loading") and the broken signal ("nonet").</summary>
public sealed class ServerArt : IArtRegistrar
{
    public const string AtlasPath = "Zarvo/Server/Atlas";

    public void Register(ArtBank art) => art.Atlas(AtlasPath, "Module_Server", ("loading", PaintSpinner), ("nonet", PaintNoNet));

    internal static Painter PaintSpinner()
    {
        const int S = 160;
        var p = new Painter(S, S);
        float c = S / 2f;
        // a ring of glossy balls growing in size and strength, like a marble running round a track
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            float r = 7 + i * 1.3f;
            float x = c + 56 * MathF.Cos(a), y = c + 56 * MathF.Sin(a);
            GameArt.DrawBall(p, 0, i % 2 == 0 ? 3 : 1, x, y, r, false);
            p.Fill(new Circle(x, y, r + 1), Color.white, 0.25f * (1 - i / 10f));
        }
        return p;
    }

    internal static Painter PaintNoNet()
    {
        const int S = 200;
        var p = new Painter(S, S);
        float c = S / 2f;
        var disc = new Circle(c, c, 92);
        p.Shadow(disc, 0, 5, 7, Palette.PanelShadow, 0.3f);
        p.Fill(disc, new RadialPaint(c - 25, c - 30, 120, (0, Color.white), (1, Palette.PanelTint)));
        p.InnerGlow(disc, Palette.PanelRim, 6, 0.8f);
        // signal arcs, the outer ones faded
        var ink = Palette.Plum;
        p.Fill(new Circle(c, c + 42, 11), ink);
        for (int k = 0; k < 3; k++)
            p.Fill(new Arc(c, c + 42, 30 + k * 24, 12, MathF.PI * 1.22f, MathF.PI * 1.78f), ink, k == 0 ? 1 : 0.3f);
        // the red cross badge
        p.Fill(new Circle(c + 52, c - 50, 30), Palette.Red);
        p.Stroke(new Circle(c + 52, c - 50, 30), 4, Color.white);
        p.Fill(Shape.Plus(c + 52, c - 50, 32, 9).Rotate(MathF.PI / 4, c + 52, c - 50), Color.white);
        return p;
    }
}
