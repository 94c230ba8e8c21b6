using Nuvela.Engine.Injection;
using Nuvela.Engine.Rendering;
using Nuvela.Game.App;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Web;
using Nuvela.Platform.Device;
using Nuvela.Platform.Localization;

namespace Nuvela.Content.Social;

/// <summary>What the sharing, rating and settings UI is handed when it is built.</summary>
public sealed class SocialServices
{
    public SocialServices(LocalizationManager localization, IAdsService ads, IMuteService mute)
    {
        Localization = localization ?? throw new ArgumentNullException(nameof(localization));
        Ads = ads ?? throw new ArgumentNullException(nameof(ads));
        Mute = mute ?? throw new ArgumentNullException(nameof(mute));
    }

    public LocalizationManager Localization { get; }
    public IAdsService Ads { get; }
    public IMuteService Mute { get; }

    /// <summary>The device facts for the capture's permission check; the desktop's when not set.</summary>
    public IDeviceInfo? Device { get; init; }

    /// <summary>Icons by art key ("ui/icon_camera"); the packaged art when not set. Tests give none.</summary>
    public Func<string, Sprite?>? Icons { get; init; }

    /// <summary>Where the share sheet copies text; the window's clipboard when not set.</summary>
    public Action<string>? SetClipboard { get; init; }

    /// <summary>Shows a folder in the file manager; the desktop's opener when not set.</summary>
    public Func<string, bool>? OpenFolder { get; init; }

    /// <summary>The run's services: its localisation and the container's ads and mute services.</summary>
    public static SocialServices FromContainer(Container container) =>
        new(GameLocalization.Current, container.Resolve<IAdsService>(), container.Resolve<IMuteService>());

    internal Sprite? Icon(string key) => (Icons ?? ContentArt.Sprite)(key);
}
