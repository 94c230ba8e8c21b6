using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Dolls.Rig;

/// <summary>
/// Scales the doll to the screen's shape: screens narrower than <c>min1:min2</c> show it at
/// <see cref="minScale"/>, wider than <c>max1:max2</c> at <see cref="maxScale"/>, linearly between.
/// </summary>
public sealed class DollResize : Behaviour
{
    public float maxScale = 1f;
    public float minScale;
    public Transform? doll;
    public float min1;
    public float min2;
    public float max1;
    public float max2;

    /// <summary>Where the screen's aspect lies between the two ratios, 0 to 1.</summary>
    public float GetScreenModeficator()
    {
        var lo = min1 / min2;
        var hi = max1 / max2;
        var aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        if (lo == hi || !float.IsFinite(lo) || !float.IsFinite(hi)) return 0f;
        // Clamped into the range whichever ratio is the larger, so swapped ratios cannot throw.
        var c = Math.Clamp(aspect, MathF.Min(lo, hi), MathF.Max(lo, hi));
        var t = (c - lo) / (hi - lo);
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    public void LerpDoll()
    {
        if (doll == null || doll.IsDestroyed) return;
        var s = minScale + (maxScale - minScale) * GetScreenModeficator();
        var scale = new Vector3(s, s, s);
        if (doll.localScale != scale) doll.localScale = scale;
    }

    protected override void Update() => LerpDoll();
}
