namespace Nuvela.Engine.Animation;

/// <summary>The animation events of a clip that fall due as an animator's state advances.</summary>
internal static class AnimatorEvents
{
    /// <summary>Fires each event whose time lies in (prev, now], every pass of a looping clip; the start of a state counts.</summary>
    public static void Fire(Animator animator, AnimationClip clip, float prev, float now, bool fresh)
    {
        var events = clip.Events;
        var len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].time;
                if ((t > prev || fresh && t >= prev) && t <= now) FireOne(animator, events[i]);
            }
            return;
        }
        var k0 = (int)MathF.Floor(prev / len);
        var k1 = Math.Min((int)MathF.Floor(now / len), k0 + 1000);
        for (var k = k0; k <= k1; k++)
        {
            var start = k * len;
            for (var i = 0; i < events.Count; i++)
            {
                var t = start + events[i].time;
                if ((t > prev || fresh && t >= prev) && t <= now) FireOne(animator, events[i]);
            }
        }
    }

    private static void FireOne(Animator animator, AnimationEvent e)
    {
        if (!AnimationEventInvoker.Fire(animator.gameObject, e)) animator.Warn("AnimationEvent '" + e.functionName + "' has no receiver");
    }
}
