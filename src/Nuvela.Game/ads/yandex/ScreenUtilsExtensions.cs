using Nuvela.Platform.Ads.Yandex;

namespace Nuvela.Game.Ads.Yandex;

/// <summary>Points to pixels, by the screen scale the SDK's screen client reports.</summary>
public static class ScreenUtilsExtensions
{
    /// <summary>dp × screen scale, truncated to whole pixels.</summary>
    public static int ConvertDpToPixels(this ScreenUtils screenUtils, float dp) => (int)(dp * screenUtils.ScreenClient.GetScreenScale());
}
