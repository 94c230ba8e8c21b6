namespace Nuvela.Game.Animation;

/// <summary>The random draws of the living doll (look-at wander, blinks, idle expressions).</summary>
public interface IRandomSource
{
    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both bounds included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
