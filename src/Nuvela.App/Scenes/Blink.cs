using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.App.Scenes;

/// <summary>Squeezes the eye shut for a moment every few seconds.</summary>
internal sealed class Blink : Behaviour
{
    public float interval = 3.4f;
    public float duration = 0.16f;
    public float offset;

    protected override void Update()
    {
        var t = (Time.time + offset) % interval;
        var open = t < duration ? MathF.Abs(t / duration * 2f - 1f) : 1f;
        transform.localScale = new Vector3(1f, MathF.Max(0.08f, open), 1f);
    }
}
