using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Dolls;

/// <summary>The blinking component's two closed-eye sprites, which take the eyes' colours (BlinkingEyes: sr1, sr2).</summary>
public interface IDollEyelids
{
    SpriteRenderer? FirstEyelid { get; }

    SpriteRenderer? SecondEyelid { get; }
}
