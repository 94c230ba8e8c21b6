using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Animation;

/// <summary>From this time on, the target shows this sprite (none hides it).</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
