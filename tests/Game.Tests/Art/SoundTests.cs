/*
 * Checks the synthesised game sounds directly, then the lazy registration of art and sounds.
 * SoundTests calls GameSounds.Make by name and measures the returned samples, so it needs no
 * registration and no reset of statics. ArtRegistrationTests goes through Resources instead, and
 * therefore joins the Statics collection and resets the shared state on both sides of its work.
 */
using System.Diagnostics;
using Engine;
using Game.Art;
using Game.Sounds;

namespace Game.Tests.Art;

public class SoundTests
{
    [Theory]
    [InlineData("click", 0.04, 0.09)]
    [InlineData("pole_move", 0.08, 0.16)]
    [InlineData("not_enough", 0.3, 0.5)]
    [InlineData("pole_complete", 0.45, 0.75)]
    [InlineData("win", 1.2, 1.8)]
    [InlineData("bgm", 16, 24)]
    public void Each_sound_has_its_length_and_never_clips(string name, double minSeconds, double maxSeconds)
    {
        var s = GameSounds.Make(name);
        // Samples divided by the rate give seconds; the cast keeps the fraction, without which a
        // 0.06 second click would count as zero.
        Assert.InRange(s.Length / (double)GameSounds.Rate, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 0.9f + 1e-4f));
        Assert.True(s.Max(MathF.Abs) > 0.1f, "silent");
    }

    [Theory]
    [InlineData("click")]
    [InlineData("pole_move")]
    [InlineData("not_enough")]
    [InlineData("pole_complete")]
    [InlineData("win")]
    public void One_shots_start_and_end_in_silence_so_they_do_not_click(string name)
    {
        var s = GameSounds.Make(name);
        Assert.InRange(s[0], -1e-3f, 1e-3f);
        Assert.InRange(s[^1], -1e-3f, 1e-3f);
    }

    [Fact]
    public void The_music_is_gentle_and_loops_without_a_seam()
    {
        var s = GameSounds.Make("bgm");
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.35f);
        // the jump from the last sample back to the first is no bigger than an ordinary step
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        // Sorting turns the steps into a ranking, so the seam can be held to the 99th percentile
        // instead of the largest step. With 1000 steps the limit is the one at index 990, and the
        // 9 above it cannot loosen the test.
        Array.Sort(steps);
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.99)], "the loop point jumps");
        // and it does not sit on an offset
        Assert.InRange(s.Average(v => (double)v), -0.01, 0.01);
    }

    [Fact]
    public void Synthesising_every_sound_stays_quick()
    {
        // About a twentieth of a second on a quiet core; the bound only catches a real slip.
        var watch = Stopwatch.StartNew();
        foreach (var name in GameSounds.Names) GameSounds.Make(name);
        Assert.True(watch.ElapsedMilliseconds < 1500, $"took {watch.ElapsedMilliseconds} ms");
    }
}

[Collection("Statics")]
public class ArtRegistrationTests
{
    [Fact]
    public void Registering_paints_nothing_until_a_resource_is_loaded()
    {
        Statics.ResetAll();
        try
        {
            var watch = Stopwatch.StartNew();
            GameArt.Register();
            GameSounds.Register();
            // Time stands in for laziness here: painting at registration would push the two calls
            // past 200 ms.
            Assert.True(watch.ElapsedMilliseconds < 200, "registering did the painting up front");
            Assert.All(GameArt.Paths, p => Assert.True(Resources.IsRegistered(p), p));
            Assert.All(GameSounds.Names, n => Assert.True(Resources.IsRegistered("AudioClip/" + n), n));

            var ball = Resources.Load<Sprite>("Art/Ball/3/4");
            Assert.NotNull(ball);
            // A second load must hand back the same object, so a sprite is painted once and then
            // shared.
            Assert.Same(ball, Resources.Load<Sprite>("Art/Ball/3/4"));
            var clip = Resources.Load<AudioClip>("AudioClip/click")!;
            Assert.Equal(1, clip.channels);
            Assert.Equal(44100, clip.frequency);
            Assert.NotNull(Resources.Load<SpriteAtlas>("Atlas/DSuccess")!.GetSprite("CashBG_global"));
        }
        finally { Statics.ResetAll(); }
    }
}
