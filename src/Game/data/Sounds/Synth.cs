using System.Runtime.CompilerServices;

namespace Game.Sounds;

/// <summary>
/// The synthesis toolkit every sound recipe is made with: decaying partials (bells, plucks, pads),
/// bends and vibrato, a feedback echo and a clean finish. Mono, 44.1 kHz; pure functions of their
/// inputs, so recipes are safe on any thread and sound the same every run.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    const int TableSize = 4096;
    static readonly float[] sine = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return t;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>One partial of a note: frequency multiple, loudness and how fast it dies (share of the note's decay).</summary>
    public readonly record struct Partial(float Mul, float Amp, float Decay);

    public static readonly Partial[] Bell = [new(1, 1, 1), new(2.0f, 0.32f, 0.6f), new(3.01f, 0.12f, 0.4f), new(4.2f, 0.05f, 0.25f)];
    public static readonly Partial[] Pluck = [new(1, 1, 1), new(2, 0.45f, 0.55f), new(3, 0.2f, 0.35f), new(4, 0.08f, 0.25f)];
    public static readonly Partial[] Soft = [new(1, 1, 1), new(2, 0.18f, 0.8f)];
    public static readonly Partial[] Pad = [new(1, 1, 1), new(1.003f, 0.7f, 1), new(2.002f, 0.16f, 0.8f)];

    /// <summary>
    /// Adds a decaying note into the buffer. With wrap the note runs on past the end from the start,
    /// which is how the music loops without a seam.
    /// </summary>
    public static void Note(float[] buf, float at, float freq, float amp, float attack, float decay, Partial[] partials,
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
    public static void Echo(float[] buf, float delay, float feedback, float mix, bool wrap)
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
    public static float[] Finish(float[] buf, float peak, float fadeOut = 0.005f)
    {
        int fade = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        Normalise(buf, peak);
        return buf;
    }

    public static void Normalise(float[] buf, float peak)
    {
        float max = 0;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    public static float[] Seconds(float s) => new float[(int)(s * Rate)];
}
