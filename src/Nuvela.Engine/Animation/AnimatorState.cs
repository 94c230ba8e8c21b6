namespace Nuvela.Engine.Animation;

/// <summary>A state of a controller: a clip (none: the rest pose) played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? motion, float speed, int index)
    {
        this.name = name;
        this.motion = motion;
        this.speed = speed;
        Index = index;
    }

    public string name { get; }
    public AnimationClip? motion;
    public float speed;

    internal int Index { get; }

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    public override string ToString() => name;
}
