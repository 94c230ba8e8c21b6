namespace Nuvela.Engine.Core;

/// <summary>
/// The run's random draws (blinks, glances, idle expressions, winks, message picks). One per
/// run, seeded, so a scripted run repeats exactly; game code gets it through Construct.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both bounds included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
