using System.Security.Cryptography;

namespace Nuvela.Engine.Core;

/// <summary>A seeded <see cref="IRandomSource"/>: the same seed gives the same draws.</summary>
public sealed class RandomSource : IRandomSource
{
    // 2^24 steps: every step is exact in a float, and both ends can be drawn.
    private const int Steps = 1 << 24;

    private readonly Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>A seed nobody chose, for a run that need not repeat (a player's session).</summary>
    public static int FreshSeed() => RandomNumberGenerator.GetInt32(int.MaxValue);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        var u = _random.Next(Steps + 1) / (double)Steps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }
}
