using Nuvela.Engine;
using Nuvela.Game.App;
using Nuvela.Game.Persistence;

namespace Nuvela.Game.Social;

/// <summary>
/// The music toggle button: shows the stored "muz" and flips it on a click. The music sources
/// (<see cref="AudioS"/>) follow on the next frame.
/// </summary>
public sealed class Music : CheckedComponent
{
    [HideInEditor] public bool on = true;

    /// <summary>The switch picture that shows the state.</summary>
    [CanBeNull] public SwitchView? view;

    protected override void Start()
    {
        on = AudioS.IsMusicToggleOn;
        view?.SetOn(on);
    }

    /// <summary>The toggle's click.</summary>
    public void BtnSound()
    {
        on = !on;
        Services.Prefs.SetInt(PrefKeys.muz, on ? 1 : 0);
        view?.SetOn(on);
        SoundEffects.instance?.PlayTap();
    }
}
