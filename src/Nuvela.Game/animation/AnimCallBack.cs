using Nuvela.Engine.Core;
using Nuvela.Game.Dolls;
using Nuvela.Game.Editor;

namespace Nuvela.Game.Animation;

/// <summary>
/// The receiver of the doll's animation events; it sits on the object of the animators. An
/// expression takes the eyes at its start and gives them back at its end.
/// </summary>
public sealed class AnimCallBack : Behaviour
{
    /// <summary>The look target goes home and ignores the finger; look-around resumes after <paramref name="t"/> seconds.</summary>
    public void OffEyeMovingForAnim(float t)
    {
        var look = Look();
        if (look == null) return;
        look.ReturnForAnim(t);
        look.pauseOnAnim = true;
    }

    public void OnEyeMovingAfterForAnim()
    {
        var look = Look();
        if (look != null) look.pauseOnAnim = false;
    }

    /// <summary>The editor's tutorial step (its second hint).</summary>
    public void TutorCheck() => GameDressUp.Instance?.TutorCheck();

    // The doll whose clip fired the event; the editor's open doll when the receiver sits outside one.
    private ClickForLookDoll? Look()
    {
        var doll = GetComponentInParent<Doll>(true) ?? DollHooks.Editor?.GetDoll();
        return doll?.clickForLookDoll;
    }
}
