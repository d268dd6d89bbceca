namespace Gozar.Engine;

/// <summary>The one random source of a host; tests seed it so runs repeat exactly.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max): the upper end is never returned.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}
