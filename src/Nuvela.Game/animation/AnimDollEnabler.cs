using Nuvela.Engine.Animation;
using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Animation;

/// <summary>
/// A button toggle that plays the neck tilt or the lips animation on the open doll, and back to
/// default. Once the animation has played out by itself, the toggle is off again, so the next
/// tap plays it once more instead of stopping what already ended.
/// </summary>
public sealed class AnimDollEnabler : Behaviour
{
    public const string TriggerNeckTilts = "neckTilts";
    public const string TriggerLips = "lips";
    public const string TriggerDefault = "default";

    /// <summary>The toggle's own animator.</summary>
    public Animator? animator;

    public bool enable;

    private static Doll? OpenDoll => DollHooks.Editor?.GetDoll();

    private Animator? _playing;
    private bool _left;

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
        _playing = enable ? dollAnimator : null;
        _left = false;
    }

    // The doll's controller names its rest state like the trigger that leads back to it.
    protected override void Update()
    {
        if (!enable || _playing == null) return;
        var resting = !_playing.IsInTransition && _playing.IsInState(TriggerDefault);
        if (!resting)
        {
            _left = true;
            return;
        }
        if (!_left) return;
        enable = false;
        _playing = null;
        animDef();
    }

    // Called by an animation event of the toggle's own clips.
    private void animDef() => animator?.SetTrigger(TriggerDefault);
}
