/*
 * Checks the synthesised sounds from both ends: a clip loaded by name through the resources
 * manager, and every path in the sound bank. Registration has to come before any load, and the
 * registry is static, so each test resets the statics before and after itself.
 */
using Engine;
using Game.Sounds;

namespace Game.Tests.Art;

/// <summary>
/// Sharing a collection keeps these tests from running in parallel with others that use the same
/// static state.
/// </summary>
[Collection("Statics")]
public class SoundBankTests
{
    [Theory]
    [InlineData("click", 0.04, 0.09)]
    [InlineData("coin", 0.25, 0.45)]
    [InlineData("reward", 0.9, 1.5)]
    public void The_module_finds_its_clips_in_the_audio_folder(string name, double minSeconds, double maxSeconds)
    {
        Statics.ResetAll();
        try
        {
            GameSounds.Register();
            var clip = ZResourcesManager.Instance.LoadAudioClip(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.name);
            Assert.Equal((1, Synth.Rate), (clip.channels, clip.frequency));
            var s = clip.samples;
            Assert.InRange(s.Length / (double)Synth.Rate, minSeconds, maxSeconds);
            // The small tolerance allows for float rounding at the 0.9 peak limit.
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 0.9f + 1e-4f));
            Assert.True(s.Max(MathF.Abs) > 0.1f, "silent");
            // Starting and ending near zero avoids an audible click at either edge.
            Assert.InRange(s[0], -1e-3f, 1e-3f);
            Assert.InRange(s[^1], -1e-3f, 1e-3f);
        }
        finally { Statics.ResetAll(); }
    }

    [Fact]
    public void Every_row_of_the_bank_is_registered_once_and_synthesises_the_same_samples_each_time()
    {
        Statics.ResetAll();
        try
        {
            SoundBank.Register();
            Assert.Equal(SoundBank.Paths.Count, SoundBank.Paths.Distinct().Count());
            foreach (var path in SoundBank.Paths)
            {
                Assert.True(Resources.IsRegistered(path), path);
                // Make synthesises afresh here, so any unseeded randomness would show up as
                // differing samples.
                Assert.Equal(SoundBank.Make(path), Resources.Load<AudioClip>(path)!.samples);
            }
            // the game's table of sounds and its music, under the game's folder
            Assert.Equal(Enum.GetNames<AudioManager.Music>().Append(BGMManager.ClipPath[SoundBank.GameFolder.Length..]).Order(StringComparer.Ordinal), GameSounds.Names.Order(StringComparer.Ordinal));
            Assert.Throws<ArgumentException>(() => SoundBank.Make("Audios/nothing"));
        }
        finally { Statics.ResetAll(); }
    }
}
