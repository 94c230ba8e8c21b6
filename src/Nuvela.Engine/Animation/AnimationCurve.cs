namespace Nuvela.Engine.Animation;

/// <summary>
/// A value over time through keyframes, with cubic Hermite segments between them. Before the
/// first key it holds the first value, after the last the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public ReadOnlySpan<Keyframe> keys => _keys;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float length => _keys.Length == 0 ? 0f : _keys[^1].time;

    /// <summary>Straight lines between the points.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var k = ToKeys(points);
        for (var i = 0; i < k.Length; i++)
        {
            if (i > 0) k[i].inTangent = Slope(k[i - 1], k[i]);
            if (i < k.Length - 1) k[i].outTangent = Slope(k[i], k[i + 1]);
        }
        return new AnimationCurve(k);
    }

    /// <summary>A smooth curve through the points, easing in and out at the ends.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var k = ToKeys(points);
        for (var i = 1; i < k.Length - 1; i++)
        {
            var span = k[i + 1].time - k[i - 1].time;
            var m = span > 0f ? (k[i + 1].value - k[i - 1].value) / span : 0f;
            k[i].inTangent = m;
            k[i].outTangent = m;
        }
        return new AnimationCurve(k);
    }

    /// <summary>Steps: each point's value holds until the next point.</summary>
    public static AnimationCurve Constant(params (float time, float value)[] points)
    {
        var k = ToKeys(points);
        for (var i = 0; i < k.Length; i++)
        {
            k[i].inTangent = float.PositiveInfinity;
            k[i].outTangent = float.PositiveInfinity;
        }
        return new AnimationCurve(k);
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        Smooth((timeStart, valueStart), (timeEnd, valueEnd));

    private static Keyframe[] ToKeys((float time, float value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) k[i] = new Keyframe(points[i].time, points[i].value);
        Array.Sort(k, static (a, b) => a.time.CompareTo(b.time));
        return k;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    public float Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        var lo = 0;
        var hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        var dt = b.time - a.time;
        if (dt <= 0f || float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var s = (t - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
