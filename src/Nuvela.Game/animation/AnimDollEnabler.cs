using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Animation;

/// <summary>A button toggle that plays the neck tilt or the lips animation on the open doll, and back to default.</summary>
public sealed class AnimDollEnabler : Behaviour
{
    public const string TriggerNeckTilts = "neckTilts";
    public const string TriggerLips = "lips";
    public const string TriggerDefault = "default";

    /// <summary>The toggle's own animator.</summary>
    public Animator? animator;

    public bool enable;

    private static Doll? OpenDoll => DollHooks.Editor?.GetDoll();

    public void animNeck()
    {
        Toggle(OpenDoll?.body, TriggerNeckTilts);
    }

    public void animLips()
    {
        Toggle(OpenDoll?.doll, TriggerLips);
    }

    private void Toggle(Animator? dollAnimator, string trigger)
    {
        if (enable) dollAnimator?.SetTrigger(TriggerDefault);
        else
        {
            dollAnimator?.SetTrigger(trigger);
            animator?.SetTrigger(trigger);
        }
        enable = !enable;
    }

    // Called by an animation event of the toggle's own clips.
    private void animDef() => animator?.SetTrigger(TriggerDefault);
}
