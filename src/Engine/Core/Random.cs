namespace Engine;

/// <summary>The world's seedable random source.</summary>
public static class Random
{
    static System.Random R => World.Current.Random;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float value => (float)R.NextDouble();
}
