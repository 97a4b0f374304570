namespace Engine;

/// <summary>
/// The game's random source, seedable for tests. Integer ranges exclude the maximum; float ranges
/// include both ends.
/// </summary>
public static class Rng
{
    [ThreadStatic] private static Random? _threadRandom;
    private static Random? _seeded;

    private static Random R => _seeded ?? (_threadRandom ??= new Random());

    /// <summary>Makes every later draw repeatable; null returns to an unseeded source.</summary>
    public static void Seed(int? seed) => _seeded = seed is { } s ? new Random(s) : null;

    /// <summary>
    /// An integer in [min, max). Equal bounds give min. When min is larger the range is mirrored:
    /// the result lies in (max, min].
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return R.Next(min, max);
        return max + 1 + R.Next(0, min - max);
    }

    /// <summary>A float in [min, max] (either order).</summary>
    public static float Range(float min, float max)
    {
        if (min == max) return min;
        return min + (max - min) * (float)R.NextDouble();
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();
}
