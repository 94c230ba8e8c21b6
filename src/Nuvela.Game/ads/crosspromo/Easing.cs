namespace Nuvela.Game.Ads.CrossPromo;

/// <summary>Easing curves of the promo windows' animations.</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>An ease-out that overshoots a little and settles at 1 (0 at 0, 1 at 1).</summary>
    public static float BackOut(float p)
    {
        var t = p - 1f;
        return 1f + (Overshoot + 1f) * t * t * t + Overshoot * t * t;
    }
}
