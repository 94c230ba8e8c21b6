using Nuvela.Engine.UI;
using Nuvela.Game.Consent;
using Nuvela.Game.Social;

namespace Nuvela.Content.Social;

/// <summary>What <see cref="SocialUi.BuildSettingsRows"/> made: the music, sound and mute switches, the privacy link and the consent row.</summary>
public sealed class SettingsRows
{
    internal SettingsRows(Music music, SoundToggle sound, MuteToggle mute, PrivacyPolicy privacyPolicy,
        Button musicButton, Button soundButton, Button muteButton, Button privacyButton)
    {
        Music = music;
        Sound = sound;
        Mute = mute;
        PrivacyPolicy = privacyPolicy;
        MusicButton = musicButton;
        SoundButton = soundButton;
        MuteButton = muteButton;
        PrivacyButton = privacyButton;
    }

    public Music Music { get; }
    public SoundToggle Sound { get; }
    public MuteToggle Mute { get; }
    public PrivacyPolicy PrivacyPolicy { get; }
    public Button MusicButton { get; }
    public Button SoundButton { get; }
    public Button MuteButton { get; }
    public Button PrivacyButton { get; }

    /// <summary>The way back to the consent form (active only where the consent service asks for it).</summary>
    public ConsentRevokeButton? PrivacyChoices { get; init; }

    public Button? PrivacyChoicesButton { get; init; }
}
