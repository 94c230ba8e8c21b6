namespace Nuvela.Game.Animation;

/// <summary>
/// The one generator the doll's animation components draw from (<see cref="Shared"/>); tests
/// put a seeded or scripted source there.
/// </summary>
public sealed class RandomSource : IRandomSource
{
    // 2^24 steps: every step is exact in a float, and both ends can be drawn.
    private const int Steps = 1 << 24;

    private readonly Random _random;

    public RandomSource(Random random) => _random = random;

    public static IRandomSource Shared { get; set; } = new RandomSource(Random.Shared);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        var u = _random.Next(Steps + 1) / (double)Steps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * u);
    }
}
