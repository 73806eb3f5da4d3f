using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The ×1..×5 strip both gold rewards spin: the odds, the loop the strip runs round and the spin itself
/// (a second speeding up, 1.5 s racing, then an ease onto the drawn multiplier).
/// </summary>
public static class MultiplierSpin
{
    /// <summary>The strip loops over x = −917..935: a move that ends at or left of the first is set to the second.</summary>
    public const float WrapAt = -917f, WrapTo = 935f;
    /// <summary>Resting strip positions for ×1..×5.</summary>
    public static float[] RestingPositions => Widgets.MultiplierRests();

    /// <summary>The multiplier for a draw in 0..99: 20 % ×1, 25 % ×2, 30 % ×3, 20 % ×4, 5 % ×5.</summary>
    public static int MultiplierFor(int draw) => draw switch
    {
        < 20 => 1,
        < 45 => 2,
        < 75 => 3,
        < 95 => 4,
        _ => 5,
    };

    /// <summary>
    /// Spins <paramref name="strip"/> onto <paramref name="multiplier"/>'s resting place among
    /// <paramref name="offes"/> and then calls <paramref name="done"/>. The final eases are tweens
    /// targeting the strip, so killing its tweens stops them.
    /// </summary>
    public static IEnumerator Run(RectTransform strip, float[] offes, int multiplier, Action done)
    {
        float rest = offes[multiplier - 1];
        float timer = 0;
        int steps = 0;
        while (timer <= 1f)
        {
            timer += Time.deltaTime;
            steps += 1;
            Move(strip, steps);
            yield return null;
        }
        float fast = 0;
        while (fast <= 1.5f)
        {
            fast += Time.deltaTime;
            Move(strip, 60);
            yield return null;
        }

        SetX(strip, rest + 740);
        Tweens.Sequence()
            .Append(strip.TweenAnchorPosX(rest - 30, 1f))
            .Append(strip.TweenAnchorPosX(rest, 0.5f))
            .SetTarget(strip)
            .OnComplete(done);
    }

    /// <summary>Moves the strip left one unit at a time, wrapping round the loop.</summary>
    public static void Move(RectTransform strip, int units)
    {
        float x = strip.anchoredPosition.X;
        for (int i = 0; i < units; i++)
        {
            x -= 1;
            if (x <= WrapAt) x = WrapTo;
        }
        SetX(strip, x);
    }

    public static void SetX(RectTransform strip, float x) => strip.anchoredPosition = new Vector2(x, strip.anchoredPosition.Y);
}
