using Nuvela.Engine.Platform;
using Nuvela.Game.App;

namespace Nuvela.Game.Social;

/// <summary>Opens the maker's privacy-policy document (the settings page's link).</summary>
public sealed class PrivacyPolicy : CheckedComponent
{
    public UrlOpenResult OpenPrivacyPolicyURL()
    {
        SoundEffects.instance?.PlayTap();
        return WebLinks.OpenURL(WebLinks.PrivacyPolicyUrl);
    }
}
