using Nuvela.Engine;

namespace Nuvela.Game.Ads.Core;

/// <summary>Fixed ads constants shared by the adapters and the safe-area anchor.</summary>
public static class AdServiceConfig
{
    /// <summary>Banners sit at the top centre; the safe-area anchor assumes it.</summary>
    [DesignName("the banner position the adapters and the anchor share")] public const BannerPos BANNER_ORIENTATION = BannerPos.TOP_CENTER;
}
