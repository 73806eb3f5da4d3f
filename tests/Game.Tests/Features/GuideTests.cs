/*
 * Checks which pictures the guide and the settings show for a country, and how the guide darkens
 * the screen around its lit hole. The picture lookup is first tried alone through SettingsArt,
 * then through a game booted in each language, with the expected words read straight from the
 * language table. The dim is tested on pixels: Picture samples the frame before and after the
 * guide opens, from the raw draw list and from its compacted copy, and both must meet the same
 * expectations.
 */
using System.Numerics;
using Engine;
using Engine.Tests;
using Game.Tests.EndToEnd;
using Game.Zarvo;

namespace Game.Tests.Features;

/// <summary>The guide's country pictures and its dim with the lit hole; the settings' payment badge per country.</summary>
[Collection("Statics")]
public class GuideTests
{
    /// <summary>
    /// Names that have a picture must find their own, including other1 and other2. An unknown,
    /// empty or null country must fall back to the global picture and must not throw.
    /// </summary>
    [Theory]
    [InlineData("global", "global")]
    [InlineData("japan", "japan")]
    [InlineData("korea", "korea")]
    [InlineData("india", "india")]
    [InlineData("russia", "russia")]
    [InlineData("other1", "other1")]
    [InlineData("other2", "other2")]
    // a country without its own picture takes the global one
    [InlineData("mars", "global")]
    [InlineData("", "global")]
    [InlineData(null, "global")]
    public void Every_country_picture_is_the_countrys_own_or_the_global_one(string? country, string drawn)
    {
        using var world = new BootedGame(throughLoading: false);
        // Three families of pictures live in two atlases, and each family needs the full set of
        // countries as well as its global picture.
        foreach (var (atlas, prefix) in new[]
        {
            (SettingsArt.AtlasPath, SettingsArt.PayPrefix),
            (SettingsArt.GuideAtlas, SettingsArt.CashGuidePrefix),
            (SettingsArt.GuideAtlas, SettingsArt.GiftGuidePrefix),
        })
        {
            var sprite = SettingsArt.CountrySprite(Resources.Load<SpriteAtlas>(atlas), prefix, country);
            // A missing sprite gives null here, which fails the comparison with the expected name
            // and does not end in an exception.
            Assert.Equal(prefix + drawn, sprite?.name);
        }
    }

    /// <summary>
    /// Four languages have no country picture of their own here and must all arrive at the global
    /// one.
    /// </summary>
    [Theory]
    [InlineData("en", "global")]
    [InlineData("ja", "japan")]
    [InlineData("ko", "korea")]
    [InlineData("hi", "india")]
    [InlineData("ru", "russia")]
    [InlineData("pt-BR", "global")]
    [InlineData("de", "global")]
    [InlineData("fr", "global")]
    [InlineData("zh-Hans", "global")]
    public void The_guide_and_the_settings_show_the_pictures_of_the_players_country_and_the_words_of_the_language(string language, string country)
    {
        using var game = new BootedGame(packB: true, language: language);
        var main = Zarvo_MainManager.Instance!;
        // The expected words come from the table itself and not from the game's own lookup, which
        // would only be compared with itself.
        var texts = new MultiLanguageTexts(main.GetLanguage());
        // The first argument of the guide picks its page: 0 shows the cash picture and text, 1 the
        // gift ones.
        foreach (var (step, prefix, area) in new[]
        {
            (0, SettingsArt.CashGuidePrefix, LanguageAreaEnum.Guide_Cash),
            (1, SettingsArt.GiftGuidePrefix, LanguageAreaEnum.Guide_Amazon),
        })
        {
            var guide = game.Show<Pop_GuidePanel>(UiType.Guide, step, 0, 0, 0, 300, 100);
            game.Frame();
            Assert.Equal(prefix + country, guide.image_Guide.sprite?.name);
            Assert.Equal(prefix + "arrow", guide.image_Arrow.sprite?.name);
            Assert.Equal(texts[area], guide.textNormal_guide.text);
            // Closing the guide through its mask leaves the screen free for the next step, and
            // later for the settings.
            game.Click(guide.button_Mask);
            Assert.False(guide.gameObject.activeSelf);
        }
        var settings = game.Show<Module_Setting>(UiType.Setting);
        game.Frame();
        Assert.Equal(SettingsArt.PayPrefix + country, settings.image_Pay.sprite?.name);
        Assert.True(settings.image_Pay.gameObject.activeInHierarchy);
    }

    /// <summary>The language table's own texts of one language, read from the shipped asset.</summary>
    sealed class MultiLanguageTexts(Game.Zarvo.LanguageCountryEnum language)
    {
        readonly MultiLanguageData data = Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath)!;

        /// <summary>
        /// Single throws if the language or the area is missing or listed twice, so a gap in the
        /// table fails the test instead of yielding an empty text.
        /// </summary>
        public string this[LanguageAreaEnum area] =>
            data.languageUnits.OfType<MultiLanguageUnit>().Single(u => u.country == language)
                .value_allAreas.Single(a => a.area == area).value;
    }

    /// <summary>
    /// One portrait and one landscape window, since the positions of the hole, card and arrow
    /// depend on the window's shape.
    /// </summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void The_dim_leaves_the_balance_lit_and_dims_the_rest_and_any_tap_closes_it(int width, int height)
    {
        using var game = new BootedGame(width: width, height: height);
        game.Ready();
        game.Run(1);
        // Taken after the game has settled for a second, so that differences from the later
        // picture come from the guide and not from something still moving.
        var before = Picture(game);

        // Starts as null so that an event that was never sent can be told from one that carried
        // false; Assert.False and Assert.True both fail on null.
        bool? closed = null;
        EventManager.AddListener<bool>(EventType.OnGuideClose, b => closed = b);
        var guide = game.Show<Pop_GuidePanel>(UiType.Guide, 0, 0, 0, 0, 300, 100);
        game.Frame();
        var lit = SceneDump.ScreenRect(guide.rect_Mask.gameObject, game.World)!.Value;
        var card = SceneDump.ScreenRect(guide.rect_Guide.gameObject, game.World)!.Value;
        var arrow = SceneDump.ScreenRect(guide.rect_Arrow.gameObject, game.World)!.Value;
        var after = Picture(game);

        var dim = new Vector3(Theme.Dim.r, Theme.Dim.g, Theme.Dim.b);
        float a = Theme.Dim.a;
        var centre = new Vector2(lit.x + lit.width / 2, lit.y + lit.height / 2);
        // the middle of the hole, as the window draws it and as its compacted copy draws it
        foreach (var pic in after)
        {
            // Both versions are compared with the raw picture from before, so an error that the
            // compactor makes in the hole also shows up.
            Assert.True(Vector3.Distance(pic(centre), before[0](centre)) < 0.02f, $"the hole's middle is not lit: {pic(centre)} over {before[0](centre)}");
            // just outside the hole's soft edge, the screen's corners and the bottom: dimmed, over whatever was there
            foreach (var p in new[]
            {
                new Vector2(centre.X, lit.y + lit.height + 30), new Vector2(lit.x - 30, centre.Y), new Vector2(lit.x + lit.width + 30, centre.Y),
                new Vector2(3, height - 3), new Vector2(width - 3, height - 3), new Vector2(width / 2f, height - 40),
            })
            {
                // The card and the arrow are drawn over the dim, so a sample point that falls on
                // them says nothing about it. Which points these are varies with the window's
                // size.
                if (card.Contains(p) || arrow.Contains(p)) continue;
                // Ordinary alpha blending over the earlier pixel. As an example, a black dim with
                // an alpha of 0.7 would turn a channel of 1.0 into 0.3.
                var want = before[0](p) * (1 - a) + dim * a;
                Assert.True(Vector3.Distance(pic(p), want) < 0.03f, $"{p} is not dimmed: {pic(p)}, want {want}");
            }
        }

        // a tap on the dim closes it; a tap in the hole closes it too, saying so (the game then opens the cash-out)
        game.Click(new Vector2(8, height / 2f));
        Assert.False(guide.gameObject.activeSelf);
        // A tap outside the hole reports false, and it does report: a null would fail here.
        Assert.False(closed);
        guide = game.Show<Pop_GuidePanel>(UiType.Guide, 1, 0, 0, 0, 300, 100);
        game.Frame();
        game.Click(guide.button_Click);
        Assert.False(guide.gameObject.activeSelf);
        // closed still held false from the first guide, so true proves that the tap in the hole
        // sent an event of its own.
        Assert.True(closed);
    }

    /// <summary>The frame's pixels (window coordinates, top-left origin) as drawn from the draw list, then from its compacted copy.</summary>
    static Func<Vector2, Vector3>[] Picture(BootedGame game)
    {
        // The list is copied so that a picture taken earlier stays valid if the world reuses its
        // list for a later frame.
        var raw = Copy(game.World.Render());
        var compact = Copy(raw);
        // Compact changes the list it is given, hence the second copy; working on raw would leave
        // nothing to compare it with.
        new FrameCompactor().Compact(compact);
        return [p => SoftRaster.Pixel(raw, (int)p.X, (int)p.Y), p => SoftRaster.Pixel(compact, (int)p.X, (int)p.Y)];
    }

    /// <summary>
    /// Carries over the screen size, the clear colour, the commands and the vertices. Anything else
    /// the rasteriser or the compactor comes to need from a DrawList must be added here.
    /// </summary>
    static DrawList Copy(DrawList list)
    {
        var copy = new DrawList { ScreenWidth = list.ScreenWidth, ScreenHeight = list.ScreenHeight, ClearColor = list.ClearColor };
        copy.Commands.AddRange(list.Commands);
        copy.Vertices.AddRange(list.Vertices);
        return copy;
    }
}
