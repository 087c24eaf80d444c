namespace Quorvel.Engine;

/// <summary>A seeded generator; one for what changes the game, one for looks.</summary>
public sealed class GameRandom
{
    private System.Random random;

    public GameRandom(int seed)
    {
        random = new System.Random(seed);
    }

    public void Reseed(int seed) => random = new System.Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public float value => (float)random.NextDouble();
}
