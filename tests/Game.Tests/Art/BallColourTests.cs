/*
 * Checks that the ball colours can be told apart, by putting a number on how different the closest
 * two look. Each colour is decoded to linear light, passed through the matrix of one kind of
 * sight, converted to L*a*b* and compared with every other by Ciede2000. The smallest difference
 * must reach the minimum set for that kind of sight. A second test pins Ciede2000 itself to
 * published pairs, so the first can rely on its distances.
 */
using Engine;

namespace Game.Tests.Art;

/// <summary>
/// The default style's seven ball colours stay apart at a glance: the closest pair's CIEDE2000 difference, for
/// normal sight and under simulated protanopia, deuteranopia and tritanopia (Machado, Oliveira and Fernandes
/// 2009, full severity, applied to linear sRGB).
/// </summary>
public class BallColourTests
{
    /// <summary>
    /// The identity matrix leaves normal sight unchanged. The simulated kinds have a lower minimum,
    /// 9 against 20, because they collapse part of the colour range.
    /// </summary>
    static readonly (string kind, double[,] m, double least)[] Sights =
    [
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }, 20),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }, 9),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }, 9),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }, 9),
    ];

    /// <summary>
    /// Only the name travels as test data; the test finds its row again with Single, so two rows
    /// with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> Kinds() => new(Sights.Select(s => s.kind));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_closest_pair_of_ball_colours_stays_apart(string kind)
    {
        var (_, m, least) = Sights.Single(s => s.kind == kind);
        var colours = global::Game.Art.GameArt.BallColours;
        var labs = colours.Select(c => Lab(Simulate(c, m))).ToArray();
        // Starting j at i + 1 takes each pair once and never a colour with itself, which would
        // give 0. Tuples compare by their first item, so Min finds the smallest distance and
        // carries the two indices along for the message.
        var (d, first, second) = (from i in Enumerable.Range(0, labs.Length)
                                  from j in Enumerable.Range(i + 1, labs.Length - i - 1)
                                  select (Ciede2000(labs[i], labs[j]), i, j)).Min();
        var names = global::Game.Art.GameArt.BallColourNames;
        Assert.True(d >= least, $"{kind}: {names[first]} and {names[second]} are only ΔE00 {d:0.0} apart");
    }

    /// <summary>
    /// The third pair crosses the hue wrap: hues 0 and 270 give a difference of -90 and a mean of
    /// 315. Both sides are rounded to 4 decimals.
    /// </summary>
    [Theory]
    // Sharma, Wu and Dalal's test pairs (L, a, b) → ΔE00
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    public void The_difference_is_ciede2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
        => Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);

    static (double r, double g, double b) Simulate(Color c, double[,] m)
    {
        double[] v = [Linear(c.r), Linear(c.g), Linear(c.b)];
        // The clamp is needed because a row can leave the range: pure blue under protanopia gives
        // red -0.204868, which becomes 0.
        double Row(int k) => Math.Clamp(m[k, 0] * v[0] + m[k, 1] * v[1] + m[k, 2] * v[2], 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>
    /// Undoes the sRGB transfer curve for a channel in 0 to 1, since the matrices work on linear
    /// light.
    /// </summary>
    static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>CIE L*a*b* (D65) of a linear sRGB colour.</summary>
    static (double L, double a, double b) Lab((double r, double g, double b) c)
    {
        // Dividing by the white point makes white come out as x = y = z = 1, so L is 100 and a and
        // b are about 0.
        double x = (0.4124564 * c.r + 0.3575761 * c.g + 0.1804375 * c.b) / 0.95047;
        double y = 0.2126729 * c.r + 0.7151522 * c.g + 0.0721750 * c.b;
        double z = (0.0193339 * c.r + 0.1191920 * c.g + 0.9503041 * c.b) / 1.08883;
        // The two branches meet at t = 216/24389, where both give 6/29.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : t * 841.0 / 108 + 4.0 / 29;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    static double Ciede2000((double L, double a, double b) p, (double L, double a, double b) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        double c1 = Math.Sqrt(p.a * p.a + p.b * p.b), c2 = Math.Sqrt(q.a * q.a + q.b * q.b), cm = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cm, 7) / (Math.Pow(cm, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.a, a2 = (1 + g) * q.a;
        double c1p = Math.Sqrt(a1 * a1 + p.b * p.b), c2p = Math.Sqrt(a2 * a2 + q.b * q.b);
        // Hue in degrees from 0 up to 360, so Atan2's -90 becomes 270; a grey has no hue and gets
        // 0.
        double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        double h1 = Hue(p.b, a1), h2 = Hue(q.b, a2);
        double dl = q.L - p.L, dc = c2p - c1p, dh = 0;
        // Takes the short way round the circle: hues 350 and 10 differ by -340, which becomes 20.
        // If either colour is grey, dh stays 0.
        if (c1p * c2p != 0) dh = h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lm = (p.L + q.L) / 2, cmp = (c1p + c2p) / 2;
        // The mean hue must wrap too: 350 and 10 average to 0, not 180. With a grey, whose hue is
        // 0, the sum is simply the other colour's hue.
        double hm = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hm - 30)) + 0.24 * Math.Cos(Rad(2 * hm)) + 0.32 * Math.Cos(Rad(3 * hm + 6)) - 0.20 * Math.Cos(Rad(4 * hm - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cmp, 7) / (Math.Pow(cmp, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lm - 50) * (lm - 50) / Math.Sqrt(20 + (lm - 50) * (lm - 50));
        double sc = 1 + 0.045 * cmp, sh = 1 + 0.015 * cmp * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dl / sl, 2) + Math.Pow(dc / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dc / sc) * (dH / sh));
    }
}
