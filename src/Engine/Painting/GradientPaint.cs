/*
 * Bakes colour stops into a fixed table at construction, so a pixel costs one index; subclasses
 * work out t and pass it to Lookup.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Painting;

/// <summary>Colour stops baked into a small table.</summary>
public abstract class GradientPaint : Paint
{
    const int N = 256;
    readonly Vector4[] lut = new Vector4[N];

    protected GradientPaint((float t, Color c)[] stops)
    {
        for (int i = 0; i < N; i++)
        {
            float t = i / (float)(N - 1);
            // Needs at least one stop, in ascending t; before the first and after the last the end
            // colours are held.
            int k = 0;
            while (k < stops.Length - 1 && stops[k + 1].t < t) k++;
            Vector4 c;
            if (t <= stops[0].t) c = V(stops[0].c);
            else if (k >= stops.Length - 1) c = V(stops[^1].c);
            else
            {
                var (ta, ca) = stops[k]; var (tb, cb) = stops[k + 1];
                float f = tb > ta ? (t - ta) / (tb - ta) : 0;
                c = Vector4.Lerp(V(ca), V(cb), Math.Clamp(f, 0, 1));
            }
            lut[i] = c;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected Vector4 Lookup(float t)
    {
        // Rounds to the nearest entry, so 0.5 reads entry 128, and clamps the index beyond the
        // ends.
        int i = (int)(t * (N - 1) + 0.5f);
        return lut[i < 0 ? 0 : i >= N ? N - 1 : i];
    }
}
