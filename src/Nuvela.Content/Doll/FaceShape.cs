using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Content.Dolls;

/// <summary>
/// Stretches the head's art from the head kind's values. The kind writes (height, width) into the
/// scale of the doll's <c>face</c> node, a bare driver; this component, on the art node beside it,
/// turns them into a gentle vertical and horizontal stretch about the face pivot, so every slider
/// position keeps a head that the features, hair and ears still fit (height -0.5..1.5 and width
/// 0.5..2.2 give 0.88..1.12 and 0.88..1.15). Runs late, after the editor's sliders.
/// </summary>
public sealed class FaceShape : Behaviour
{
    /// <summary>The node whose local scale holds (height, width).</summary>
    public Transform? driver;

    // Stretch per unit of the kind's value below and above 1.
    public float heightLowGain = 0.08f;
    public float heightHighGain = 0.24f;
    public float widthLowGain = 0.24f;
    public float widthHighGain = 0.125f;
    public float minStretch = 0.8f;
    public float maxStretch = 1.25f;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Puts the driver's values onto this node now.</summary>
    public void Apply()
    {
        if (driver == null || driver.IsDestroyed) return;
        var values = driver.localScale;
        var scale = new Vector3(Map(values.Y, widthLowGain, widthHighGain), Map(values.X, heightLowGain, heightHighGain), 1f);
        if (transform.localScale != scale) transform.localScale = scale;
    }

    /// <summary>The stretch for a kind value (1 is the drawn head).</summary>
    public float Map(float value, float lowGain, float highGain)
    {
        if (!float.IsFinite(value)) return 1f;
        var d = value - 1f;
        var s = 1f + d * (d < 0f ? lowGain : highGain);
        return Math.Clamp(s, minStretch, maxStretch);
    }
}
