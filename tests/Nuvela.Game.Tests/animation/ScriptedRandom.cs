using Nuvela.Engine.Core;

namespace Nuvela.Game.Tests.Animation;

/// <summary>Draws queued values first; when a queue is empty, the lower bound (or a fallback of the test's).</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Floats = new();
    public Func<float, float, float> FloatFallback = static (min, _) => min;
    public Func<int, int, int> IntFallback = static (min, _) => min;

    public int Range(int minInclusive, int maxExclusive) =>
        Ints.Count > 0 ? Ints.Dequeue() : IntFallback(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        Floats.Count > 0 ? Floats.Dequeue() : FloatFallback(minInclusive, maxInclusive);
}
