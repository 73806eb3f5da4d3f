/*
 * Hands the bank the icons and three atlases as deferred makers: Register stores only paths and
 * lambdas, and painting waits until a sprite is asked for. ArtBank.Collect finds the class by
 * reflection, and a path already taken makes Add throw.
 */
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

        art.Atlas("Atlas/XReward", "XReward",
            ("Gold", () => PaintIcon("Gold")), ("Cash", () => PaintIcon("Cash")),
            ("Amazon", () => PaintIcon("Amazon")), ("Key", () => PaintIcon("Key")));
        // Three fixed pictures, then one card per country: six countries give nine entries, and
        // the generic "" becomes "CashBG_".
        var success = new (string, Func<Painter>)[3 + Countries.Length];
        success[0] = ("AmazonCard", () => PaintGiftCard(256, 160));
        success[1] = ("Key", () => PaintIcon("Key"));
        success[2] = ("Gold", () => PaintIcon("Gold"));
        for (int i = 0; i < Countries.Length; i++)
        {
            // Read now, because a lambda using i would run after the loop, when i is past the end.
            var c = Countries[i];
            success[3 + i] = ("CashBG_" + c, () => PaintCashCard(c));
        }
        art.Atlas("Atlas/DSuccess", "DSuccess", success);
        art.Add("Atlas/LPopTitle", () =>
        {
            // one banner for every country: the title text is drawn over it
            var atlas = new SpriteAtlas("LPopTitle");
            // Lazy paints the banner once, even when threads race for it, and all the country
            // sprites share that texture.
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
                // Reading banner.Value inside the lambda keeps building the atlas free of
                // painting.
                atlas.AddLazy(name, () => new Sprite(name, banner.Value, new Rect(0, 0, banner.Value.Width, banner.Value.Height)));
            }
            return atlas;
        });
    }
}
