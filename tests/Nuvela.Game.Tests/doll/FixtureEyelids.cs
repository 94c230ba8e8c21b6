using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Tests.Dolls;

/// <summary>Stands where the blinking component sits on a real doll: two closed-eye sprites.</summary>
public sealed class FixtureEyelids : Component, IDollEyelids
{
    public SpriteRenderer? first;
    public SpriteRenderer? second;

    public SpriteRenderer? FirstEyelid => first;
    public SpriteRenderer? SecondEyelid => second;
}
