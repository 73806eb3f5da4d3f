using static Game.Sounds.Synth;

namespace Game.Sounds;

/// <summary>The reward module's own sounds, loaded from "Audios/" by its screens.</summary>
public static class ZarvoSounds
{
    /// <summary>One bright coin: a high bell with a quick metallic shimmer, for a reward icon landing.</summary>
    internal static float[] Coin()
    {
        var b = Seconds(0.35f);
        Partial[] metal = [new(1, 1, 1), new(2.76f, 0.45f, 0.5f), new(5.4f, 0.2f, 0.3f), new(8.93f, 0.08f, 0.2f)];
        Note(b, 0, Midi(95), 0.8f, 0.001f, 0.07f, metal, 0.35f);
        Note(b, 0.05f, Midi(100), 0.6f, 0.001f, 0.06f, metal, 0.3f);
        return Finish(b, 0.6f, 0.03f);
    }

    /// <summary>A reward won: a quick run up to a ringing major chord with coins falling through it.</summary>
    internal static float[] Reward()
    {
        var b = Seconds(1.2f);
        float[] run = [67, 72, 76, 79]; // G4 C5 E5 G5
        for (int i = 0; i < run.Length; i++)
            Note(b, i * 0.06f, Midi(run[i]), 0.7f, 0.003f, 0.18f, Pluck, 0.5f);
        const float chord = 0.26f;
        foreach (var (m, a) in new[] { (72f, 0.5f), (76f, 0.45f), (79f, 0.45f), (84f, 0.5f) })
            Note(b, chord, Midi(m), a, 0.01f, 0.4f, Bell, 1.2f - chord, vibrato: 0.002f);
        var rng = new System.Random(11);
        for (int i = 0; i < 8; i++)
            Note(b, chord + i * 0.08f, Midi(93 + rng.Next(8)), 0.12f, 0.001f, 0.05f, Bell, 0.25f);
        Echo(b, 0.1f, 0.25f, 0.4f, false);
        return Finish(b, 0.8f, 0.12f);
    }
}
