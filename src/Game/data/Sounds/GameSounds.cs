using static Game.Sounds.Synth;

namespace Game.Sounds;

/// <summary>
/// The game's own sounds: soft pops and chimes for play, a little fanfare for a win, and a calm
/// looping tune. <see cref="SoundBank"/> lists them with their paths.
/// </summary>
public static class GameSounds
{
    public const int Rate = Synth.Rate;

    /// <summary>The game's clips under "AudioClip/", in the bank's order.</summary>
    public static IReadOnlyList<string> Names => SoundBank.NamesUnder(SoundBank.GameFolder);

    /// <summary>Registers every clip of the bank (the game's and the module's).</summary>
    public static void Register() => SoundBank.Register();

    /// <summary>Synthesises one of the game's clips by name.</summary>
    public static float[] Make(string name) => SoundBank.Make(SoundBank.GameFolder + name);

    /// <summary>A short soft pop.</summary>
    internal static float[] Click()
    {
        var b = Seconds(0.06f);
        Note(b, 0, 900, 1, 0.0015f, 0.012f, Soft, 0.06f, glide: -14);
        Note(b, 0, 2400, 0.15f, 0.0005f, 0.004f, Soft, 0.02f);
        return Finish(b, 0.5f, 0.008f);
    }

    /// <summary>A soft glassy tock when a ball lands.</summary>
    internal static float[] PoleMove()
    {
        var b = Seconds(0.12f);
        Note(b, 0, 1850, 0.6f, 0.0015f, 0.03f, [new(1, 1, 1), new(2.32f, 0.5f, 0.6f), new(3.87f, 0.25f, 0.35f)], 0.12f);
        Note(b, 0, 420, 0.7f, 0.002f, 0.025f, Soft, 0.12f, glide: -3);
        return Finish(b, 0.6f, 0.015f);
    }

    /// <summary>A bright rising chime with a little sparkle, for a finished tube.</summary>
    internal static float[] PoleComplete()
    {
        var b = Seconds(0.6f);
        float[] notes = [84, 88, 91, 96]; // C6 E6 G6 C7
        for (int i = 0; i < notes.Length; i++)
            Note(b, i * 0.055f, Midi(notes[i]), 1 - i * 0.12f, 0.002f, 0.16f, Bell, 0.6f - i * 0.055f);
        var rng = new System.Random(7);
        for (int i = 0; i < 7; i++)
            Note(b, 0.05f + i * 0.045f, 3000 + rng.Next(2500), 0.12f, 0.001f, 0.03f, Soft, 0.15f);
        Echo(b, 0.09f, 0.3f, 0.5f, false);
        return Finish(b, 0.7f, 0.06f);
    }

    /// <summary>A gentle two-note "nope", falling.</summary>
    internal static float[] NotEnough()
    {
        var b = Seconds(0.4f);
        Partial[] reed = [new(1, 1, 1), new(3, 0.3f, 0.8f), new(5, 0.12f, 0.6f), new(7, 0.05f, 0.5f)];
        Note(b, 0, Midi(63), 1, 0.008f, 0.12f, reed, 0.17f, vibrato: 0.004f, glide: -0.6f);
        Note(b, 0.18f, Midi(58), 1, 0.008f, 0.16f, reed, 0.22f, vibrato: 0.004f, glide: -1.2f);
        return Finish(b, 0.55f, 0.02f);
    }

    /// <summary>A cheerful climbing arpeggio that lands on a shimmering chord.</summary>
    internal static float[] Win()
    {
        var b = Seconds(1.5f);
        float[] run = [72, 76, 79, 84, 88]; // C5 E5 G5 C6 E6
        for (int i = 0; i < run.Length; i++)
            Note(b, i * 0.09f, Midi(run[i]), 0.8f, 0.004f, 0.22f, Pluck, 0.6f);
        float chord = 0.48f;
        foreach (var (m, a) in new[] { (60f, 0.5f), (72f, 0.55f), (76f, 0.5f), (79f, 0.5f), (84f, 0.45f) })
            Note(b, chord, Midi(m), a, 0.02f, 0.45f, Bell, 1.5f - chord, vibrato: 0.002f);
        var rng = new System.Random(3);
        for (int i = 0; i < 9; i++)
            Note(b, chord + 0.05f + i * 0.07f, 2600 + rng.Next(3000), 0.08f, 0.001f, 0.04f, Soft, 0.2f);
        Echo(b, 0.12f, 0.28f, 0.45f, false);
        return Finish(b, 0.85f, 0.15f);
    }

    /// <summary>
    /// About twenty seconds of calm music that loops without a seam: soft pads, a plucked arpeggio,
    /// a round bass and a little bell tune over C, G, Am, F.
    /// </summary>
    internal static float[] Music()
    {
        const float beat = 60f / 96f;
        const float bar = beat * 4;
        const int bars = 8;
        var b = new float[(int)(bar * bars * Rate)];
        // chord roots and triads, in midi notes
        (int root, int[] triad)[] chords =
        [
            (48, [60, 64, 67]), (43, [59, 62, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]),
            (48, [60, 64, 67]), (43, [59, 62, 67]), (41, [60, 65, 69]), (43, [59, 62, 65]),
        ];
        for (int i = 0; i < bars; i++)
        {
            float t = i * bar;
            var (root, triad) = chords[i];
            // pad: slow swell, held into the next bar
            foreach (var m in triad)
                Note(b, t, Midi(m), 0.1f, 0.5f, 2.4f, Pad, bar + 0.7f, wrap: true, release: 0.6f);
            // bass on one and three
            Note(b, t, Midi(root), 0.5f, 0.01f, 0.35f, Pluck, beat * 2, wrap: true);
            Note(b, t + beat * 2, Midi(root), 0.4f, 0.01f, 0.3f, Pluck, beat * 2, wrap: true);
            // plucked arpeggio in eighths
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int e = 0; e < 8; e++)
            {
                int m = triad[order[e]] + 12;
                Note(b, t + e * beat / 2, Midi(m), e % 2 == 0 ? 0.2f : 0.14f, 0.004f, 0.12f, Pluck, 0.5f, wrap: true);
            }
        }
        // the tune: (bar, beat, midi, beats long)
        (int bar, float at, int m, float len)[] tune =
        [
            (0, 0, 76, 1.5f), (0, 1.5f, 79, 0.5f), (0, 2, 81, 1), (0, 3, 79, 1),
            (1, 0, 74, 2), (1, 2, 79, 1), (1, 3, 74, 1),
            (2, 0, 72, 1.5f), (2, 1.5f, 76, 0.5f), (2, 2, 81, 2),
            (3, 0, 77, 1), (3, 1, 76, 1), (3, 2, 72, 2),
            (4, 0, 76, 1), (4, 1, 79, 1), (4, 2, 84, 1.5f), (4, 3.5f, 83, 0.5f),
            (5, 0, 79, 2), (5, 2, 74, 1), (5, 3, 76, 1),
            (6, 0, 77, 1.5f), (6, 1.5f, 76, 0.5f), (6, 2, 72, 1), (6, 3, 69, 1),
            (7, 0, 71, 2), (7, 2, 74, 1), (7, 3, 79, 1),
        ];
        foreach (var (tb, at, m, len) in tune)
            Note(b, tb * bar + at * beat, Midi(m), 0.22f, 0.006f, 0.35f + len * 0.1f, Bell, len * beat + 0.6f, wrap: true);
        // a dotted-eighth echo and a short room, both around the loop
        Echo(b, beat * 0.75f, 0.32f, 0.35f, true);
        Echo(b, 0.053f, 0.25f, 0.3f, true);
        Normalise(b, 0.3f);
        return b;
    }
}
