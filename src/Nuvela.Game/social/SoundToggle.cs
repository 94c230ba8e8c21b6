using Nuvela.Game.App;

namespace Nuvela.Game.Social;

/// <summary>The sound-effects switch of the settings page: shows and flips <see cref="MyAudioSettings.IsSoundOn"/>.</summary>
public sealed class SoundToggle : CheckedComponent
{
    [CanBeNull] public SwitchView? view;

    protected override void Start() => view?.SetOn(MyAudioSettings.IsSoundOn);

    public void OnClick()
    {
        MyAudioSettings.IsSoundOn = !MyAudioSettings.IsSoundOn;
        view?.SetOn(MyAudioSettings.IsSoundOn);
        SoundEffects.instance?.PlayTap();
    }
}
