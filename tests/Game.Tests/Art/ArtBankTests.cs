/*
 * Tests how art registrars are found in an assembly and gathered into a bank that builds pictures
 * by path. A small registrar in this test assembly stands for a feature's own art: Collect finds
 * it by reflection, and the tests then build its sprite and atlas, register it a second time to
 * provoke the duplicate error, and look for its colours on the contact sheet. The game's own bank
 * is compared with the registrar types in the game's assembly.
 */
using System.Numerics;
using Engine;
using Engine.Painting;
using Game.Art;

namespace Game.Tests.Art;

/// <summary>A feature's own art file, as a module feature folder would have it.</summary>
public sealed class SampleFeatureArt : IArtRegistrar
{
    public void Register(ArtBank art)
    {
        // The pivot and border given here are read back from the built sprite, so a change here
        // must be made in the test as well.
        art.Sprite("Sample/Badge", () =>
        {
            var p = new Painter(40, 24);
            p.Fill(new RoundRect(2, 2, 36, 20, 8), Palette.Gold);
            return p;
        }, new Vector2(0.5f, 0), new Vector4(8, 8, 8, 8));
        art.Atlas("Sample/Atlas", "SampleAtlas", [("dot", () => { var p = new Painter(8, 8); p.Fill(new Circle(4, 4, 3), Palette.Red); return p; })]);
    }
}

public class ArtBankTests
{
    [Fact]
    public void A_registrar_in_its_own_file_is_found_and_its_sprites_are_named_after_their_paths()
    {
        var bank = ArtBank.Collect(typeof(SampleFeatureArt).Assembly);
        // The list must match exactly and in order of registration, so another registrar in this
        // test assembly would break it.
        Assert.Equal(["Sample/Badge", "Sample/Atlas"], bank.Paths);
        Assert.Equal(nameof(SampleFeatureArt), bank.OwnerOf("Sample/Badge"));

        var badge = Assert.IsType<Sprite>(bank.Build("Sample/Badge"));
        Assert.Equal("Sample/Badge", badge.name);
        Assert.Equal(new Vector2(0.5f, 0), badge.pivot);
        Assert.Equal(new Vector4(8, 8, 8, 8), badge.border);
        Assert.Equal((40, 24), (badge.texture.Width, badge.texture.Height));
        // the middle is the palette's gold, painted opaque
        int i = (12 * 40 + 20) * 4;
        // The index picks row 12, column 20 of the 40-pixel-wide picture: (480 + 20) × 4 = 2000,
        // the first of four bytes in red, green, blue, alpha order.
        Assert.Equal(new byte[] { 0xFF, 0xC4, 0x3A, 0xFF }, badge.texture.Pixels[i..(i + 4)]);

        var atlas = Assert.IsType<SpriteAtlas>(bank.Build("Sample/Atlas"));
        Assert.Equal("SampleAtlas", atlas.Name);
        Assert.Equal("dot", atlas.GetSprite("dot")!.name);
        Assert.Null(bank.Build("Sample/None"));
    }

    [Fact]
    public void A_path_painted_by_two_registrars_is_an_error_naming_both()
    {
        var twice = ArtBank.Collect(typeof(SampleFeatureArt).Assembly);
        // Collect has already registered this class, so calling Register by hand claims
        // "Sample/Badge" again.
        var e = Assert.Throws<InvalidOperationException>(() => new SampleFeatureArt().Register(twice));
        Assert.Contains("Sample/Badge", e.Message);
        Assert.Contains(nameof(SampleFeatureArt), e.Message);
    }

    [Fact]
    public void The_game_bank_holds_every_registrar_of_the_game_in_a_fixed_order()
    {
        // every registrar of the game paints something
        var owners = GameArt.Paths.Select(GameArt.Bank.OwnerOf).Distinct().ToList();
        var registrars = typeof(GameArt).Assembly.GetTypes()
            .Where(t => typeof(IArtRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }).Select(t => t.Name);
        // Both sides are sorted, so only membership counts here. A registrar that paints nothing
        // owns no path and would be missing from the owners.
        Assert.Equal(registrars.Order(StringComparer.Ordinal), owners.Order(StringComparer.Ordinal));
        Assert.Contains(nameof(Game.Art.BoardArt), owners);
        // Collecting afresh must give the same sequence, which is what makes the order fixed.
        Assert.Equal(GameArt.Paths, ArtBank.Collect(typeof(GameArt).Assembly).Paths);
        Assert.Equal(GameArt.Paths.Count, GameArt.Paths.Distinct().Count());
    }

    [Fact]
    public void The_contact_sheet_shows_every_registered_picture()
    {
        var bank = ArtBank.Collect(typeof(SampleFeatureArt).Assembly);
        var sheet = ContactSheet.Paint(bank, []);
        // somewhere on the sheet is the badge's gold and the atlas dot's red
        bool Has(Color c)
        {
            for (int y = 0; y < sheet.Height; y++)
                for (int x = 0; x < sheet.Width; x++)
                {
                    var v = sheet.Get(x, y);
                    // Channels run from 0 to 1, so 0.02 allows about 5 of 255 levels. The alpha
                    // test skips soft edges.
                    if (MathF.Abs(v.X - c.r) < 0.02f && MathF.Abs(v.Y - c.g) < 0.02f && MathF.Abs(v.Z - c.b) < 0.02f && v.W > 0.98f) return true;
                }
            return false;
        }
        Assert.True(Has(Palette.Gold), "the badge is not on the sheet");
        Assert.True(Has(Palette.Red), "the atlas sprite is not on the sheet");
        // Released only after both searches, which read its pixels.
        sheet.Release();
    }
}
