using Nuvela.Engine.Core;

namespace Nuvela.Engine.Animation;

/// <summary>
/// How one <see cref="AnimatedProperty"/> is reached on a target object: which object it lives
/// on (the transform or a component; none: nothing to animate there), how it is read (for the
/// rest value) and how it is written. Writes skip values that would change nothing where a
/// change costs (transforms, colours).
/// </summary>
internal sealed class PropertyAccessor(Func<Transform, object?> target, Func<object, float> read, Action<object, float> write, bool blends = true)
{
    public Func<Transform, object?> Target { get; } = target;
    public Func<object, float> Read { get; } = read;
    public Action<object, float> Write { get; } = write;

    /// <summary>False for switches (activity): a cross-fade flips them halfway instead of blending.</summary>
    public bool Blends { get; } = blends;

    public static PropertyAccessor For(AnimatedProperty property) => PropertyAccessors.Table[(int)property];
}
