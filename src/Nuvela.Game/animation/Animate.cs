using System.Collections;
using Nuvela.Engine.Core;

namespace Nuvela.Game.Animation;

/// <summary>
/// Progress routines: after one frame, every frame they add the frame time to t and call
/// func(t, progress) with progress = t / allTime clamped to 0..1 (0 when allTime is 0), and end
/// after the first call at which t has reached allTime (so the last call has progress 1).
/// </summary>
public static class Animate
{
    public static IEnumerator DoScaledTime(float allTime, Action<float, float>? func) => Run(allTime, func, realTime: false);

    public static IEnumerator DoRealTime(float allTime, Action<float, float>? func) => Run(allTime, func, realTime: true);

    private static IEnumerator Run(float allTime, Action<float, float>? func, bool realTime)
    {
        yield return null;
        var t = 0f;
        while (true)
        {
            t += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
            var progress = allTime == 0f ? 0f : Math.Clamp(t / allTime, 0f, 1f);
            func?.Invoke(t, progress);
            if (!(t < allTime)) yield break;
            yield return null;
        }
    }
}
