using System.Runtime.CompilerServices;
using Engine;

namespace Game.Sounds;

/// <summary>
/// Every sound in the game, synthesised on first load: soft pops and chimes for play, a little
/// fanfare for a win, and a calm looping tune. Mono, 44.1 kHz.
/// </summary>
public static class GameSounds
{
    public const int Rate = 44100;

    public static readonly string[] Names = ["click", "win", "pole_complete", "pole_move", "not_enough", "bgm"];

    /// <summary>Registers every clip under "AudioClip/name"; nothing is synthesised until it is loaded.</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            var n = name;
            Resources.Register("AudioClip/" + n, () => new AudioClip(n, Make(n), 1, Rate));
        }
    }

    public static float[] Make(string name) => name switch
    {
        "click" => Click(),
        "win" => Win(),
        "pole_complete" => PoleComplete(),
        "pole_move" => PoleMove(),
        "not_enough" => NotEnough(),
        "bgm" => Music(),
        _ => throw new ArgumentException("no such sound: " + name, nameof(name)),
    };

    // ---- building blocks ----

    const int TableSize = 4096;
    static readonly float[] sine = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return t;
    }

    static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>One partial of a note: frequency multiple, loudness and how fast it dies (share of the note's decay).</summary>
    readonly record struct Partial(float Mul, float Amp, float Decay);

    static readonly Partial[] Bell = [new(1, 1, 1), new(2.0f, 0.32f, 0.6f), new(3.01f, 0.12f, 0.4f), new(4.2f, 0.05f, 0.25f)];
    static readonly Partial[] Pluck = [new(1, 1, 1), new(2, 0.45f, 0.55f), new(3, 0.2f, 0.35f), new(4, 0.08f, 0.25f)];
    static readonly Partial[] Soft = [new(1, 1, 1), new(2, 0.18f, 0.8f)];
    static readonly Partial[] Pad = [new(1, 1, 1), new(1.003f, 0.7f, 1), new(2.002f, 0.16f, 0.8f)];

    /// <summary>
    /// Adds a decaying note into the buffer. With wrap the note runs on past the end from the start,
    /// which is how the music loops without a seam.
    /// </summary>
    static void Note(float[] buf, float at, float freq, float amp, float attack, float decay, Partial[] partials,
                     float length = 0, bool wrap = false, float vibrato = 0, float glide = 0, float release = 0.01f)
    {
        int start = (int)(at * Rate);
        if (length <= 0) length = decay * 6;
        int n = (int)(length * Rate);
        int att = Math.Max(1, (int)(attack * Rate));
        int fade = Math.Max(1, Math.Min(n, (int)(release * Rate)));
        if (vibrato != 0 || glide != 0)
        {
            foreach (var p in partials)
            {
                float f = freq * p.Mul;
                if (f >= Rate * 0.45f) continue;
                float a = amp * p.Amp;
                float k = MathF.Exp(-1f / (decay * p.Decay * Rate));
                Sweep(buf, start, Lifetime(n, att, a, k), n, att, fade, f, a, k, wrap, vibrato, glide);
            }
            return;
        }
        // up to four partials ring together in one pass
        Span<float> c1 = stackalloc float[4], c2 = stackalloc float[4], s1 = stackalloc float[4], am = stackalloc float[4];
        c1.Clear(); c2.Clear(); s1.Clear(); am.Clear();
        int count = 0;
        for (int q = 0; q < Math.Min(4, partials.Length); q++)
        {
            var p = partials[q];
            float f = freq * p.Mul;
            if (f >= Rate * 0.45f) continue;
            float k = MathF.Exp(-1f / (decay * p.Decay * Rate));
            double w = 2 * Math.PI * f / Rate;
            c1[q] = (float)(2 * k * Math.Cos(w));
            c2[q] = k * k;
            s1[q] = (float)(k * Math.Sin(w));
            am[q] = amp * p.Amp;
            count = Math.Max(count, Lifetime(n, att, am[q], k));
        }
        Resonate(buf, start, count, n, att, fade, c1, c2, s1, am, wrap);
    }

    /// <summary>How many samples until a partial has died away (no need to go on after that).</summary>
    static int Lifetime(int n, int att, float amp, float k) =>
        Math.Min(n, (int)(MathF.Log(1e-4f / MathF.Max(amp, 1e-4f)) / MathF.Log(k)) + att);

    /// <summary>Decaying sines by a two-term recurrence: no table, no phase, two multiplies a sample each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Resonate(float[] buf, int start, int count, int n, int att, int fade,
                         ReadOnlySpan<float> c1, ReadOnlySpan<float> c2, ReadOnlySpan<float> s1, ReadOnlySpan<float> am, bool wrap)
    {
        float a0 = c1[0], a1 = c1[1], a2 = c1[2], a3 = c1[3];
        float b0 = c2[0], b1 = c2[1], b2 = c2[2], b3 = c2[3];
        float x0 = s1[0], x1 = s1[1], x2 = s1[2], x3 = s1[3];
        float y0 = 0, y1 = 0, y2 = 0, y3 = 0;
        float g0 = am[0], g1 = am[1], g2 = am[2], g3 = am[3];
        int len = buf.Length;
        float invAtt = 1f / att, invFade = 1f / fade;
        for (int i = 0; i < count; i++)
        {
            int j = start + i;
            if (j >= len) { if (!wrap) break; j %= len; }
            float shape = i < att ? i * invAtt : 1;
            int left = n - i;
            if (left < fade) shape *= left * invFade;
            buf[j] += (y0 * g0 + y1 * g1 + y2 * g2 + y3 * g3) * shape;
            float z0 = a0 * x0 - b0 * y0, z1 = a1 * x1 - b1 * y1, z2 = a2 * x2 - b2 * y2, z3 = a3 * x3 - b3 * y3;
            y0 = x0; y1 = x1; y2 = x2; y3 = x3;
            x0 = z0; x1 = z1; x2 = z2; x3 = z3;
        }
    }

    /// <summary>A decaying sine from the table, for notes that bend or wobble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Sweep(float[] buf, int start, int count, int n, int att, int fade, float f, float amp, float k, bool wrap, float vibrato, float glide)
    {
        float env = 1, phase = 0, lfo = 0;
        float inc = f / Rate * TableSize;
        float lfoInc = 5.5f / Rate * TableSize;
        float glideK = glide != 0 ? MathF.Pow(2, glide / 12f / n) : 1;
        int len = buf.Length;
        for (int i = 0; i < count; i++)
        {
            int j = start + i;
            if (j >= len) { if (!wrap) break; j %= len; }
            float shape = i < att ? i / (float)att : 1;
            int left = n - i;
            if (left < fade) shape *= left / (float)fade;
            int idx = (int)phase;
            float s = sine[idx] + (sine[idx + 1] - sine[idx]) * (phase - idx);
            buf[j] += s * env * shape * amp;
            env *= k;
            float step = inc;
            if (vibrato != 0)
            {
                step *= 1 + vibrato * sine[(int)lfo];
                lfo += lfoInc;
                if (lfo >= TableSize) lfo -= TableSize;
            }
            phase += step;
            if (phase >= TableSize) phase -= TableSize;
            inc *= glideK;
        }
    }

    /// <summary>A feedback echo. Around a loop it wraps, so the tail at the end sounds at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Echo(float[] buf, float delay, float feedback, float mix, bool wrap)
    {
        int d = (int)(delay * Rate);
        int len = buf.Length;
        var y = (float[])buf.Clone();
        // twice round a loop is enough: what comes round a third time is far below hearing
        for (int lap = 0; lap < (wrap ? 2 : 1); lap++)
        {
            if (wrap) for (int i = 0; i < d; i++) y[i] = buf[i] + feedback * y[i - d + len];
            for (int i = d; i < len; i++) y[i] = buf[i] + feedback * y[i - d];
        }
        for (int i = 0; i < len; i++) buf[i] += mix * (y[i] - buf[i]);
    }

    /// <summary>Scales to a peak and fades the very end so a one-shot never clicks.</summary>
    static float[] Finish(float[] buf, float peak, float fadeOut = 0.005f)
    {
        int fade = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        Normalise(buf, peak);
        return buf;
    }

    static void Normalise(float[] buf, float peak)
    {
        float max = 0;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    static float[] Seconds(float s) => new float[(int)(s * Rate)];

    // ---- the sounds ----

    /// <summary>A short soft pop.</summary>
    static float[] Click()
    {
        var b = Seconds(0.06f);
        Note(b, 0, 900, 1, 0.0015f, 0.012f, Soft, 0.06f, glide: -14);
        Note(b, 0, 2400, 0.15f, 0.0005f, 0.004f, Soft, 0.02f);
        return Finish(b, 0.5f, 0.008f);
    }

    /// <summary>A soft glassy tock when a ball lands.</summary>
    static float[] PoleMove()
    {
        var b = Seconds(0.12f);
        Note(b, 0, 1850, 0.6f, 0.0015f, 0.03f, [new(1, 1, 1), new(2.32f, 0.5f, 0.6f), new(3.87f, 0.25f, 0.35f)], 0.12f);
        Note(b, 0, 420, 0.7f, 0.002f, 0.025f, Soft, 0.12f, glide: -3);
        return Finish(b, 0.6f, 0.015f);
    }

    /// <summary>A bright rising chime with a little sparkle, for a finished tube.</summary>
    static float[] PoleComplete()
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
    static float[] NotEnough()
    {
        var b = Seconds(0.4f);
        Partial[] reed = [new(1, 1, 1), new(3, 0.3f, 0.8f), new(5, 0.12f, 0.6f), new(7, 0.05f, 0.5f)];
        Note(b, 0, Midi(63), 1, 0.008f, 0.12f, reed, 0.17f, vibrato: 0.004f, glide: -0.6f);
        Note(b, 0.18f, Midi(58), 1, 0.008f, 0.16f, reed, 0.22f, vibrato: 0.004f, glide: -1.2f);
        return Finish(b, 0.55f, 0.02f);
    }

    /// <summary>A cheerful climbing arpeggio that lands on a shimmering chord.</summary>
    static float[] Win()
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
    static float[] Music()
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
