namespace Nuvela.Engine.Animation;

/// <summary>
/// At <see cref="time"/> in its clip, calls the method <see cref="functionName"/> on the
/// components of the animator's object. The method takes no argument, or one float, int,
/// string or <see cref="AnimationEvent"/>, which is filled from the matching parameter here.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string? stringParameter;

    public override string ToString() => functionName + " at " + time;
}
