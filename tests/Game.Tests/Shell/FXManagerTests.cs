/*
 * Checks how FXManager lends out particle effects and takes them back. GetFX returns an active
 * effect under the manager, and when its given seconds have passed the effect lies inactive under
 * the pool, ready for the next request. Setup registers the prefabs before it makes the manager,
 * because GetFX returns null and logs an error without the template.
 */
using Engine;
using Game.Art;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class FXManagerTests
{
    static FXManager Setup()
    {
        ShellPrefabs.Register();
        return FXManager.CreateInScene();
    }

    /// <summary>
    /// Passing true includes inactive objects, so effects resting in the pool are counted along
    /// with those in use.
    /// </summary>
    static int BandCount(FXManager m) => m.GetComponentsInChildren<ParticleSystem>(true).Length;

    [Fact]
    public void An_effect_still_out_is_not_handed_out_again_and_both_come_back_to_the_pool()
    {
        using var world = new ShellWorld();
        var fx = Setup();

        var first = fx.GetFX(FXManager.FX.band, 1f)!;
        var second = fx.GetFX(FXManager.FX.band, 1f)!;

        Assert.NotSame(first, second);
        Assert.All(new[] { first, second }, p =>
        {
            Assert.Equal("band", p.name);
            Assert.Same(fx.transform, p.transform.parent);
            Assert.True(p.gameObject.activeSelf);
        });

        // 0.9 s is just short of the one second asked for, and the next 0.2 s brings the total to
        // 1.1 s, so the return is pinned between the two.
        world.Run(0.9f);
        Assert.Equal(0, fx.pool!.childCount);
        world.Run(0.2f);
        Assert.Equal(2, fx.pool.childCount);
        Assert.All(new[] { first, second }, p => Assert.False(p.gameObject.activeSelf));

        var again = fx.GetFX(FXManager.FX.band, 1f);
        Assert.Contains(again, new[] { first, second });
        Assert.Equal(1, fx.pool.childCount);
        // Still two in all: the third request took one out of the pool, leaving one there, and
        // built nothing new.
        Assert.Equal(2, BandCount(fx));
    }

    [Fact]
    public void Each_effect_keeps_its_own_time()
    {
        using var world = new ShellWorld();
        var fx = Setup();
        var shortOne = fx.GetFX(FXManager.FX.band, 0.5f)!;
        var longOne = fx.GetFX(FXManager.FX.band, 3f)!;

        world.Run(0.6f);

        Assert.Same(fx.pool, shortOne.transform.parent);
        Assert.Same(fx.transform, longOne.transform.parent);
    }

    [Fact]
    public void A_recollected_effect_is_stopped_and_a_reused_one_can_play_again()
    {
        using var world = new ShellWorld();
        var fx = Setup();
        var p = fx.GetFX(FXManager.FX.band, 0.5f)!;
        p.Play();
        Assert.True(p.isPlaying);

        world.Run(0.6f);
        Assert.False(p.isPlaying);
        Assert.Equal(0, p.particleCount);

        // The same object comes back, so whatever stopped it on its return must not stop the new
        // play. The frame below gives such a leftover stop the chance to show.
        Assert.Same(p, fx.GetFX(FXManager.FX.band, 0.5f));
        p.Play();
        world.Frame();
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void The_band_template_is_a_confetti_burst_in_the_game_colours()
    {
        using var world = new ShellWorld();
        GameArt.Register();
        ShellPrefabs.Register();

        var band = ResourcesManager.Instance.LoadFX("band")!;
        var particles = band.GetComponent<ParticleSystem>()!;

        Assert.Equal("band", band.name);
        Assert.NotNull(band.GetComponent<Fx>());
        Assert.Equal(6, particles.sprites.Count);
        Assert.Equal(GameArt.BallColours.Length, particles.colors.Count);
    }

    [Fact]
    public void Without_the_template_no_effect_is_made()
    {
        using var world = new ShellWorld();
        // Setup is bypassed here to leave the band template unregistered.
        var fx = FXManager.CreateInScene();

        Assert.Null(fx.GetFX(FXManager.FX.band, 1f));
        Assert.Equal(1, world.ErrorsContaining("预制体不存在:FX/band"));
    }
}
