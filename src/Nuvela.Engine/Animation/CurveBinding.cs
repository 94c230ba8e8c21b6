namespace Nuvela.Engine.Animation;

/// <summary>A curve driving a property of the object at a path below the animator ("" for the animator's own object).</summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
