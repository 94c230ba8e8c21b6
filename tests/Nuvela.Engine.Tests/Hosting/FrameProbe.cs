/*
 * Lets host tests act inside a frame's update and read back focus and pause changes as strings
 * such as "focus:False".
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Hosting;

/// <summary>Runs a callback in every frame's update and hears the application events.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? onUpdate;
    public readonly List<string> events = new();

    protected internal override void Update() => onUpdate?.Invoke();
    protected internal override void OnApplicationFocus(bool hasFocus) => events.Add("focus:" + hasFocus);
    protected internal override void OnApplicationPause(bool paused) => events.Add("pause:" + paused);

    /// <summary>
    /// The callback is attached only after AddComponent has returned; without one, Update does
    /// nothing and the probe just listens.
    /// </summary>
    public static FrameProbe Create(Action? onUpdate = null)
    {
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.onUpdate = onUpdate;
        return probe;
    }
}
