namespace Kerbline.Engine.Core;

/// <summary>The one random source of the game, seedable so races and tests repeat.</summary>
public static class GameRandom
{
    // The one place allowed to make a Random: everything else draws from this seeded one.
#pragma warning disable RS0030
    static ref Random rng => ref rngSlot.Value;
    static readonly ContextSlot<Random> rngSlot = new(() => new(12345));

    public static void Seed(int seed) => rng = new Random(seed);
#pragma warning restore RS0030

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float value => (float)rng.NextDouble();
}
