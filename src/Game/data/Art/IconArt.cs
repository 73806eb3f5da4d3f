using Engine;
using Engine.Painting;
using static Game.Art.GameArt;

namespace Game.Art;

/// <summary>The icons under "Icon/" and the reward atlases the panels pick their pictures from.</summary>
public sealed class IconArt : IArtRegistrar
{
    public void Register(ArtBank art)
    {
        foreach (var name in IconNames)
        {
            var n = name;
            art.Sprite("Icon/" + n, () => PaintIcon(n));
        }

        art.Atlas("Atlas/XReward", "XReward", new[] { "Gold", "Cash", "Amazon", "Key" }.Select(n => (n, (Func<Painter>)(() => PaintIcon(n)))));
        art.Atlas("Atlas/DSuccess", "DSuccess",
            new (string, Func<Painter>)[]
            {
                ("AmazonCard", () => PaintGiftCard(256, 160)),
                ("Key", () => PaintIcon("Key")),
                ("Gold", () => PaintIcon("Gold")),
            }.Concat(Countries.Select(c => ("CashBG_" + c, (Func<Painter>)(() => PaintCashCard(c))))));
        art.Add("Atlas/LPopTitle", () =>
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
    }
}
